using System.Globalization;
using System.Text;

namespace Simulation;

/// <summary>What a simulation came to, as text a person reads on one screen.</summary>
public sealed class SimulationSummary
{
    private SimulationSummary(SimulatorOptions options, int frames, List<RunRecord> runs, bool lastUnfinished, LogTally log, string content)
    {
        Content = content;
        Options = options;
        Frames = frames;
        Runs = runs;
        LastRunUnfinished = lastUnfinished;
        Log = log;
    }

    /// <summary>What the game logged while it was simulated; a clean run has no errors.</summary>
    public LogTally Log { get; }

    public SimulatorOptions Options { get; }

    /// <summary>The configurations the runs played, as <see cref="ContentPlayed"/> names them.</summary>
    public string Content { get; }

    public int Frames { get; }

    /// <summary>Every run, the lost ones first in order, then the one still going when time ran out.</summary>
    public IReadOnlyList<RunRecord> Runs { get; }

    public bool LastRunUnfinished { get; }

    public static SimulationSummary From(SimulatorOptions options, int frames, IReadOnlyList<RunRecord> lost, RunRecord? unfinished, LogTally log = default, string content = ContentPlayed.BuiltIn)
    {
        var runs = new List<RunRecord>(lost);
        if (unfinished is not null) runs.Add(unfinished);
        return new SimulationSummary(options, frames, runs, unfinished is not null, log, content);
    }

    public void Write(TextWriter output) => output.Write(ToString());

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine(string.Format(c, "Rotfall headless simulation: seed {0}, {1} min of play, {2}", Options.Seed, Options.Minutes,
            ContentText()));
        var lost = LastRunUnfinished ? Runs.Count - 1 : Runs.Count;
        s.AppendLine(string.Format(c, "runs: {0} ({1} lost{2})", Runs.Count, lost, LastRunUnfinished ? ", 1 still going" : ""));
        s.AppendLine(" run   survived   kills   level   talents   bonuses");
        foreach (var r in Runs)
        {
            s.AppendLine(string.Format(c, " {0,3}   {1,8}   {2,5}   {3,5}   {4,7}   {5,7}{6}",
                r.Number, Clock(r.Seconds), r.Kills, r.Level, r.TalentsBought, r.BonusesTaken, r.Lost ? "" : "   (going)"));
        }
        if (Runs.Count > 0)
        {
            // A run cut short by the end of the simulation would pull the figures down: it is listed, not counted.
            s.AppendLine(lost > 0 ? "over the lost runs:" : "over the run still going:");
            s.AppendLine(string.Format(c, "kills per run: mean {0:0.0}, min {1}, max {2}", Mean(r => r.Kills), Min(r => r.Kills), Max(r => r.Kills)));
            s.AppendLine(string.Format(c, "levels reached: mean {0:0.0}, min {1}, max {2}", Mean(r => r.Level), Min(r => r.Level), Max(r => r.Level)));
            s.AppendLine(string.Format(c, "time survived: mean {0}, min {1}, max {2}",
                Clock(Mean(r => r.Seconds)), Clock(Min(r => r.Seconds)), Clock(Max(r => r.Seconds))));
        }
        s.AppendLine(string.Format(c, "frames simulated: {0} ({1} s of game time at 60 frames a second)", Frames, Frames / 60));
        s.AppendLine(string.Format(c, "log: {0} errors, {1} warnings, {2} advertisements asked for before one was ready{3}",
            Log.Errors, Log.Warnings, Log.AdMisses, Log.Errors + Log.Warnings > 0 ? " (on the error output)" : ""));
        return s.ToString();
    }

    private string ContentText()
    {
        if (Content != ContentPlayed.BuiltIn) return $"the content server's {Content} ({Options.Content.BaseUrl})";
        return Options.Content.Downloads ? $"the built-in configurations (nothing loaded from {Options.Content.BaseUrl})" : "the built-in configurations";
    }

    /// <summary>The runs the figures are taken over: the lost ones, or the one going when none was lost.</summary>
    private IEnumerable<RunRecord> Counted()
    {
        var anyLost = false;
        foreach (var r in Runs) anyLost |= r.Lost;
        foreach (var r in Runs)
        {
            if (r.Lost || !anyLost) yield return r;
        }
    }

    private double Mean(Func<RunRecord, double> value)
    {
        var sum = 0.0;
        var n = 0;
        foreach (var r in Counted())
        {
            sum += value(r);
            n++;
        }
        return sum / n;
    }

    private double Min(Func<RunRecord, double> value)
    {
        var min = double.MaxValue;
        foreach (var r in Counted()) min = Math.Min(min, value(r));
        return min;
    }

    private double Max(Func<RunRecord, double> value)
    {
        var max = double.MinValue;
        foreach (var r in Counted()) max = Math.Max(max, value(r));
        return max;
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Round(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }
}
