using Tamber.Preservation;

/// <summary>The best run in the save store: read it, and offer a lost run to it.</summary>
public static class BestRun
{
    /// <summary>The record, or none before the first run was lost (or without the save service).</summary>
    public static BestRunData? Saved(IPreservationManager? save) => Usable(save?.Load<BestRunData>(""));

    // A record cleared with the progress is saved empty (the save keeps its records in memory past a reset): no run ends below level 1.
    private static BestRunData? Usable(BestRunData? data) => data is { HighestLevel: > 0 } ? data : null;

    /// <summary>
    /// Keeps every figure of the run that is better than the record's and saves the record.
    /// <paramref name="saved"/> is the record as the save holds it (read once and kept by the caller;
    /// null before the first run was lost) and becomes the record after this run, so a loss that beats
    /// nothing reads and writes nothing. Answers the figures beaten; the first run lost sets the record
    /// and beats none, as there was none to beat.
    /// </summary>
    public static BestRunFigures Offer(IPreservationManager? save, ref BestRunData? saved, float seconds, int kills, int level)
    {
        if (save is null) return BestRunFigures.None;
        var best = saved ?? new BestRunData();
        var beaten = BestRunFigures.None;
        if (seconds > best.LongestSeconds)
        {
            best.LongestSeconds = seconds;
            beaten |= BestRunFigures.Time;
        }
        if (kills > best.MostKills)
        {
            best.MostKills = kills;
            beaten |= BestRunFigures.Kills;
        }
        if (level > best.HighestLevel)
        {
            best.HighestLevel = level;
            beaten |= BestRunFigures.Level;
        }
        var first = saved is null;
        if (first || beaten != BestRunFigures.None) save.Save(best);
        saved = best;
        return first ? BestRunFigures.None : beaten;
    }

    /// <summary>
    /// Writes an empty record to text once and drops it, while the scene loads: the first writing of a
    /// class builds its serializer (some 200 KB), which the first run lost in play would pay otherwise.
    /// </summary>
    public static void Warm() => Tamber.Helpers.XMLSerializer.Serialize(new BestRunData());

    /// <summary>Minutes and seconds, as the lose screen and the menu show a run's time ("3:07").</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }
}
