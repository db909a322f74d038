/// <summary>
/// The best of every run lost so far, kept in the save store: each figure is the best any run
/// reached, so the longest run and the run with the most kills may be different runs.
/// </summary>
public class BestRunData
{
    /// <summary>Seconds of play (frozen panels and advertisements left out) of the longest run.</summary>
    public float LongestSeconds;

    public int MostKills;

    public int HighestLevel;
}
