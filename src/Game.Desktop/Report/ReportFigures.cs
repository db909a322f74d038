using System.Globalization;
using Simulation;

namespace Desktop.Report;

/// <summary>
/// The numbers a report's page, plots and comparison show, all taken from the rows of its table and
/// each counted one way: times from a run's first frame of play, survival from the survival curve
/// (runs still going at the end count as alive up to then), and every rate per minute of play.
/// </summary>
public sealed class ReportFigures
{
    public ReportFigures(IReadOnlyList<CsvRun> runs, double minutes)
    {
        Runs = runs;
        Minutes = minutes;
        foreach (var r in runs)
        {
            if (r.Lost) Lost.Add(r);
            PlaySeconds += r.Seconds;
        }
        foreach (var group in runs.GroupBy(r => r.Seed).OrderBy(g => g.Key))
        {
            Seeds[group.Key] = new SeedRuns(group.Key, group.OrderBy(r => r.Run).ToList());
        }
        Survival = new SurvivalCurve(runs.Select(r => (r.Seconds, r.Lost)));
    }

    public IReadOnlyList<CsvRun> Runs { get; }

    /// <summary>The runs that ended with a zombie at the line; the others were still going when the minutes of play ran out.</summary>
    public List<CsvRun> Lost { get; } = new();

    /// <summary>The minutes of play each seed played.</summary>
    public double Minutes { get; }

    /// <summary>Every run's time of play, added up.</summary>
    public double PlaySeconds { get; }

    public SortedDictionary<int, SeedRuns> Seeds { get; } = new();

    public int SeedCount => Seeds.Count;

    public int WholeMinutes => (int)Math.Floor(Minutes + 1e-9);

    public SurvivalCurve Survival { get; }

    /// <summary>Lost runs per bin of time survived (half minutes unless told): the first bin is [0, 30 s).</summary>
    public int[] SurvivedHistogram(double binSeconds = 30)
    {
        var bins = new int[Math.Max(1, (int)Math.Ceiling(Minutes * 60 / binSeconds))];
        foreach (var r in Lost) bins[Math.Clamp((int)(r.Seconds / binSeconds), 0, bins.Length - 1)]++;
        return bins;
    }

    /// <summary>The share of runs alive after each whole minute of play, 0 to <see cref="WholeMinutes"/> (NaN where no run was seen that long).</summary>
    public double[] AliveShare()
    {
        var share = new double[WholeMinutes + 1];
        for (var m = 0; m < share.Length; m++) share[m] = Survival.At(m * 60.0);
        return share;
    }

    /// <summary>The mean of a per-minute value over the runs that played to the end of that minute; NaN where none did.</summary>
    public double[] MeanByMinute(Func<CsvRun, int[]> values)
    {
        var means = new double[WholeMinutes];
        for (var m = 0; m < means.Length; m++)
        {
            var sum = 0.0;
            var n = 0;
            foreach (var r in Runs)
            {
                var v = values(r);
                if (v.Length <= m) continue;
                sum += v[m];
                n++;
            }
            means[m] = n == 0 ? double.NaN : sum / n;
        }
        return means;
    }

    /// <summary>Lost runs by the kind of zombie that reached the line, indexed by <see cref="Element.ZombieType"/>.</summary>
    public int[] EndedBy()
    {
        var counts = new int[Enum.GetValues<Element.ZombieType>().Length];
        foreach (var r in Lost)
        {
            if (r.EndedBy is { } kind) counts[(int)kind]++;
        }
        return counts;
    }

    /// <summary>A count over all runs per minute of play (all runs' play together); 0 with no play.</summary>
    public double PerMinute(Func<CsvRun, double> count) => PlaySeconds <= 0 ? 0 : Runs.Sum(count) / (PlaySeconds / 60.0);

    /// <summary>What the shells-and-talents plot shows: each bar's name, whether it is a pick-up (else a talent column), and its rate per minute of play.</summary>
    public (string Name, bool Shell, double PerMinute)[] Bought()
    {
        string[] talents = ["rate of fire", "effect time", "shell damage", "critical hits"];
        var bars = new List<(string, bool, double)>
        {
            ("fire shells", true, PerMinute(r => r.FireShells)),
            ("ice shells", true, PerMinute(r => r.IceShells)),
        };
        for (var t = 0; t < talents.Length; t++)
        {
            var column = t;
            bars.Add((talents[t], false, PerMinute(r => r.Talents[column])));
        }
        return bars.ToArray();
    }

    /// <summary>The key numbers, in page order; the same definitions on every report and both sides of a comparison.</summary>
    public IReadOnlyList<KeyNumber> KeyNumbers()
    {
        var c = CultureInfo.InvariantCulture;
        var limit = Minutes * 60.0;
        var median = Survival.Median;
        var end = Survival.At(limit);
        return
        [
            new("runs", "Every run played: a seed restarts after each loss until its minutes of play are over.", KeyNumberKind.Count, Runs.Count, false, null),
            new("runs lost", "Runs that ended with a zombie at the line; the rest were still going at the end.", KeyNumberKind.Count, Lost.Count, false,
                s => new SeedValue(s.Losses), "each seed's losses"),
            new("time survived, median",
                "The time of play by which half the runs were lost, from the survival curve: a run still going at the end counts as alive for as long as it played. "
                + "\"More than\" when fewer than half were ever lost.",
                KeyNumberKind.Seconds, median ?? Survival.LastSeen, median is null,
                s => new SeedValue(s.First.Seconds, !s.First.Lost), "each seed's first run's time (one still going: at least that)"),
            new(string.Format(c, "alive after {0} min of play", Minutes),
                "The share of runs still alive at the end, from the survival curve.",
                KeyNumberKind.Share, end, false, s => new SeedValue(s.First.Lost ? 0 : 1), "each seed's first run, alive or not at the end"),
            new("kills per minute of play", "All kills over all minutes of play, every run's time counted from its first frame of play.",
                KeyNumberKind.Rate, PerMinute(r => r.Kills), false, s => new SeedValue(s.PerMinute(r => r.Kills)), "each seed's rate"),
            new("levels gained per minute of play", "Levels above the first, added over all runs, over all minutes of play.",
                KeyNumberKind.Rate, PerMinute(r => r.Level - 1), false, s => new SeedValue(s.PerMinute(r => r.Level - 1)), "each seed's rate"),
            new("fire pick-ups per minute of play", "Fire shell pick-ups taken over all minutes of play.",
                KeyNumberKind.Rate, PerMinute(r => r.FireShells), false, s => new SeedValue(s.PerMinute(r => r.FireShells)), "each seed's rate"),
            new("ice pick-ups per minute of play", "Ice shell pick-ups taken over all minutes of play.",
                KeyNumberKind.Rate, PerMinute(r => r.IceShells), false, s => new SeedValue(s.PerMinute(r => r.IceShells)), "each seed's rate"),
            new("talents per minute of play", "Talents bought over all minutes of play.",
                KeyNumberKind.Rate, PerMinute(r => r.Talents.Sum()), false, s => new SeedValue(s.PerMinute(r => r.Talents.Sum())), "each seed's rate"),
        ];
    }

    /// <summary>The share alive after each whole minute as key numbers (minute 1 up), paired on each seed's first run.</summary>
    public IReadOnlyList<KeyNumber> AliveByMinute()
    {
        var rows = new List<KeyNumber>();
        for (var m = 1; m <= WholeMinutes; m++)
        {
            var seconds = m * 60.0;
            rows.Add(new KeyNumber(string.Create(CultureInfo.InvariantCulture, $"after {m} min"), "", KeyNumberKind.Share, Survival.At(seconds), false,
                s => new SeedValue(s.First.Lost && s.First.Seconds <= seconds ? 0 : 1), "each seed's first run, alive or not then"));
        }
        return rows;
    }
}
