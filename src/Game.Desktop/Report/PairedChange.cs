using System.Globalization;
using MathNet.Numerics.Distributions;

namespace Desktop.Report;

/// <summary>
/// Whether a change between two reports could be the seeds' chance: each seed both reports played is
/// one pair of figures (the same seed starts the same game, so only the tuning differs). It counts the
/// seeds that moved up, down or not at all (a sign test gives how likely that split is by chance) and,
/// when every figure is exact, a 95% confidence interval of the mean per-seed change.
/// </summary>
public sealed record PairedChange(int Seeds, int Up, int Down, int Same, double SignP, double? Low, double? High)
{
    public const double Level = 0.05;

    public static PairedChange Of(IReadOnlyDictionary<int, SeedRuns> a, IReadOnlyDictionary<int, SeedRuns> b, Func<SeedRuns, SeedValue> figure)
    {
        int up = 0, down = 0, same = 0;
        var differences = new List<double>();
        var exact = true;
        foreach (var (seed, runsA) in a)
        {
            if (!b.TryGetValue(seed, out var runsB)) continue;
            var x = figure(runsA);
            var y = figure(runsB);
            exact &= !x.AtLeast && !y.AtLeast;
            differences.Add(y.Value - x.Value);
            switch (Direction(x, y))
            {
                case > 0: up++; break;
                case < 0: down++; break;
                default: same++; break;
            }
        }
        var moved = up + down;
        var signP = moved == 0 ? 1.0 : Math.Min(1.0, 2.0 * Binomial.CDF(0.5, moved, Math.Min(up, down)));
        if (!exact || differences.Count < 2) return new PairedChange(differences.Count, up, down, same, signP, null, null);
        var n = differences.Count;
        var mean = differences.Average();
        var sd = Math.Sqrt(differences.Sum(d => (d - mean) * (d - mean)) / (n - 1));
        var half = StudentT.InvCDF(0, 1, n - 1, 1 - Level / 2) * sd / Math.Sqrt(n);
        return new PairedChange(n, up, down, same, signP, mean - half, mean + half);
    }

    /// <summary>
    /// +1 when the second figure is higher, −1 when lower, 0 when the same or when a run still going
    /// leaves it open (a bound at or above the other's value tells nothing).
    /// </summary>
    private static int Direction(SeedValue x, SeedValue y)
    {
        const double Same = 1e-6;
        if (Math.Abs(y.Value - x.Value) <= Same) return 0;
        if (y.Value > x.Value) return x.AtLeast ? 0 : 1;
        return y.AtLeast ? 0 : -1;
    }

    /// <summary>True when the seeds could have made this change by chance (the interval holds zero, or without one the split of the seeds could).</summary>
    public bool CouldBeChance => Seeds == 0 || (Low is { } low && High is { } high ? low <= 0 && high >= 0 : SignP >= Level);

    /// <summary>The verdict in words, with the figures it rests on.</summary>
    public string Describe(KeyNumberKind kind)
    {
        if (Seeds == 0) return "no seed in both reports: nothing to pair";
        var c = CultureInfo.InvariantCulture;
        var split = string.Format(c, "{0} of {1} seeds up, {2} down, {3} the same", Up, Seeds, Down, Same);
        var interval = Low is { } low && High is { } high
            ? $"; 95% interval of the mean change per seed {KeyNumber.FormatChange(kind, low)} to {KeyNumber.FormatChange(kind, high)}"
            : "";
        var verdict = CouldBeChance ? "could be chance" : "beyond chance";
        var p = SignP < 0.001 ? "p < 0.001" : string.Format(c, "p = {0:0.###}", SignP);
        return $"{verdict}: {split}{interval} (sign test {p})";
    }
}
