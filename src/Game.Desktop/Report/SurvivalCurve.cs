namespace Desktop.Report;

/// <summary>
/// The share of runs still alive after any time of play (the product-limit estimate): at each time a
/// run was lost, the share falls by the runs lost over the runs still playing then, so a run still
/// going when its minutes ran out counts as alive for as long as it was seen, and no longer.
/// </summary>
public sealed class SurvivalCurve
{
    /// <summary>Runs are read with the table's precision: a hundredth of a second.</summary>
    private const double Precision = 0.01;

    private readonly List<(double Seconds, double Share)> _steps = [(0, 1)];

    /// <param name="runs">each run's time of play and whether it was lost then (else it was still going)</param>
    public SurvivalCurve(IEnumerable<(double Seconds, bool Lost)> runs)
    {
        var sorted = runs.OrderBy(r => r.Seconds).ToList();
        Count = sorted.Count;
        LastSeen = sorted.Count == 0 ? 0 : sorted[^1].Seconds;
        var atRisk = sorted.Count;
        var share = 1.0;
        for (var i = 0; i < sorted.Count;)
        {
            var time = sorted[i].Seconds;
            var lost = 0;
            var ended = 0;
            for (; i < sorted.Count && sorted[i].Seconds == time; i++)
            {
                ended++;
                if (sorted[i].Lost) lost++;
            }
            if (lost > 0)
            {
                share *= 1.0 - (double)lost / atRisk;
                _steps.Add((time, share));
            }
            atRisk -= ended;
        }
    }

    public int Count { get; }

    /// <summary>The longest time any run was seen playing.</summary>
    public double LastSeen { get; }

    /// <summary>(time, share alive from then on), from (0, 1); one step per time a run was lost.</summary>
    public IReadOnlyList<(double Seconds, double Share)> Steps => _steps;

    /// <summary>The share alive after <paramref name="seconds"/> of play; NaN when no run was seen that long and some may live on.</summary>
    public double At(double seconds)
    {
        if (Count == 0) return double.NaN;
        var share = 1.0;
        foreach (var (time, s) in _steps)
        {
            if (time > seconds) break;
            share = s;
        }
        return seconds > LastSeen + Precision && share > 0 ? double.NaN : share;
    }

    /// <summary>The time by which half the runs were lost; null when the share never fell to a half (more than half lived past <see cref="LastSeen"/>).</summary>
    public double? Median
    {
        get
        {
            foreach (var (time, share) in _steps)
            {
                if (share <= 0.5) return time;
            }
            return null;
        }
    }
}
