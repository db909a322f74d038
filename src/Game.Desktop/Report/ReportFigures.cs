using Simulation;

namespace Desktop.Report;

/// <summary>The numbers the report's plots and tables show, taken from the runs of the table.</summary>
public sealed class ReportFigures
{
    public ReportFigures(IReadOnlyList<CsvRun> runs, double minutes)
    {
        Runs = runs;
        Minutes = minutes;
        var seeds = new HashSet<int>();
        foreach (var r in runs)
        {
            seeds.Add(r.Seed);
            if (r.Lost) Lost.Add(r);
        }
        SeedCount = seeds.Count;
    }

    public IReadOnlyList<CsvRun> Runs { get; }

    /// <summary>The runs that ended at the line; the runs still going at the end are cut short and not counted in the means.</summary>
    public List<CsvRun> Lost { get; } = new();

    public double Minutes { get; }

    public int SeedCount { get; }

    public int WholeMinutes => (int)Math.Ceiling(Minutes);

    /// <summary>Lost runs per half minute survived: the first bin is [0, 30 s).</summary>
    public int[] SurvivedHistogram(double binSeconds = 30)
    {
        var bins = new int[Math.Max(1, (int)Math.Ceiling(Minutes * 60 / binSeconds))];
        foreach (var r in Lost) bins[Math.Min(bins.Length - 1, (int)(r.Seconds / binSeconds))]++;
        return bins;
    }

    /// <summary>
    /// The share of runs still alive after each whole minute of play, 0 to <see cref="WholeMinutes"/>,
    /// a run cut short by the end of the simulation counting while it lasted (product-limit estimate).
    /// </summary>
    public double[] AliveShare()
    {
        var share = new double[WholeMinutes + 1];
        var sorted = new List<CsvRun>(Runs);
        sorted.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        var atRisk = sorted.Count;
        var alive = 1.0;
        var i = 0;
        for (var m = 0; m < share.Length; m++)
        {
            for (; i < sorted.Count && sorted[i].Seconds <= m * 60.0; i++)
            {
                if (sorted[i].Lost && atRisk > 0) alive *= 1.0 - 1.0 / atRisk;
                atRisk--;
            }
            share[m] = sorted.Count == 0 ? 0 : alive;
        }
        return share;
    }

    /// <summary>The mean of a per-minute value over the runs that lasted to that minute; NaN where none did.</summary>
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

    /// <summary>Mean talents bought per run, in the order of <see cref="RunsCsv.TalentColumns"/>.</summary>
    public double[] MeanTalents()
    {
        var means = new double[RunsCsv.TalentColumns.Length];
        foreach (var r in Runs)
        {
            for (var t = 0; t < means.Length; t++) means[t] += r.Talents[t];
        }
        for (var t = 0; t < means.Length; t++) means[t] = Runs.Count == 0 ? 0 : means[t] / Runs.Count;
        return means;
    }

    /// <summary>Mean fire and ice pick-ups taken per run.</summary>
    public (double Fire, double Ice) MeanShells()
    {
        if (Runs.Count == 0) return (0, 0);
        double fire = 0, ice = 0;
        foreach (var r in Runs)
        {
            fire += r.FireShells;
            ice += r.IceShells;
        }
        return (fire / Runs.Count, ice / Runs.Count);
    }

    /// <summary>The key numbers a designer compares, as (name, value) pairs, over the lost runs (over all when none was lost).</summary>
    public IReadOnlyList<(string Name, double Value)> KeyNumbers()
    {
        var counted = Lost.Count > 0 ? Lost : new List<CsvRun>(Runs);
        var alive = AliveShare();
        var (fire, ice) = MeanShells();
        return
        [
            ("runs lost", Lost.Count),
            ("time survived, mean (s)", Mean(counted, r => r.Seconds)),
            ("time survived, median (s)", Median(counted, r => r.Seconds)),
            ("kills per run, mean", Mean(counted, r => r.Kills)),
            ("level reached, mean", Mean(counted, r => r.Level)),
            ($"alive after {WholeMinutes} min (share)", alive[^1]),
            ("fire pick-ups per run", fire),
            ("ice pick-ups per run", ice),
            ("talents per run", Mean(Runs, r => r.Talents.Sum())),
        ];
    }

    private static double Mean(IReadOnlyList<CsvRun> runs, Func<CsvRun, double> value)
    {
        if (runs.Count == 0) return 0;
        var sum = 0.0;
        foreach (var r in runs) sum += value(r);
        return sum / runs.Count;
    }

    private static double Median(IReadOnlyList<CsvRun> runs, Func<CsvRun, double> value)
    {
        if (runs.Count == 0) return 0;
        var values = new double[runs.Count];
        for (var i = 0; i < values.Length; i++) values[i] = value(runs[i]);
        Array.Sort(values);
        return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
    }
}
