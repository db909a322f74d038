using Simulation;

namespace Desktop.Report;

/// <summary>The runs one seed played, in order, and the figures of that seed that two reports pair up.</summary>
public sealed class SeedRuns
{
    public SeedRuns(int seed, List<CsvRun> runs)
    {
        Seed = seed;
        Runs = runs;
        foreach (var r in runs) PlaySeconds += r.Seconds;
    }

    public int Seed { get; }

    public List<CsvRun> Runs { get; }

    /// <summary>The seed's whole time of play, every run together (the minutes of the report).</summary>
    public double PlaySeconds { get; }

    /// <summary>The seed's first run: it starts as every seed's does, so it is the one two tunings are compared on.</summary>
    public CsvRun First => Runs[0];

    public int Losses => Runs.Count(r => r.Lost);

    /// <summary>A count over the seed's runs per minute of its play; 0 with no play.</summary>
    public double PerMinute(Func<CsvRun, double> count) => PlaySeconds <= 0 ? 0 : Runs.Sum(count) / (PlaySeconds / 60.0);
}
