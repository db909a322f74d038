using System.Globalization;
using Simulation;

namespace Desktop.Report;

/// <summary>
/// The report's line on what the play cost on this machine, from each seed's frame measures: the
/// seeds' frame time percentiles (their median, and the slowest seed's 99th percentile) and the bytes
/// a frame allocated in play after the first minute over all seeds, so a change that costs shows up.
/// </summary>
public static class ReportMeasures
{
    public static string Line(IReadOnlyList<FrameMeasures> seeds)
    {
        if (seeds.Count == 0) return "frame time on this machine: not measured";
        var c = CultureInfo.InvariantCulture;
        double bytes = 0, zeroFrames = 0, wall = 0, slowest99 = 0, longest = 0;
        long frames = 0;
        foreach (var m in seeds)
        {
            bytes += m.SettledBytesPerFrame * m.SettledFrames;
            zeroFrames += m.SettledZeroShare * m.SettledFrames;
            frames += m.SettledFrames;
            wall += m.WallSeconds;
            slowest99 = Math.Max(slowest99, m.P99Ms);
            longest = Math.Max(longest, m.MaxMs);
        }
        var mostBytes = seeds.Max(m => m.SettledBytesPerFrame);
        return string.Format(c,
            "frame time on this machine (engine step with the bot's actions), the seeds' median: median {0:0.000} ms, 90th percentile {1:0.000} ms, 99th percentile {2:0.000} ms "
            + "(the slowest seed's {3:0.000} ms), longest frame {4:0.000} ms; allocated in play after the first minute: {5:0.00} B a frame over {6} frames "
            + "(the most in one seed {7:0.00} B), {8:0.00%} of the frames allocate nothing; {9:0.00} s of wall time a seed for its play after start-up",
            Median(seeds, m => m.MedianMs), Median(seeds, m => m.P90Ms), Median(seeds, m => m.P99Ms), slowest99, longest,
            frames == 0 ? 0 : bytes / frames, frames, mostBytes, frames == 0 ? 1 : zeroFrames / frames, wall / seeds.Count);
    }

    private static double Median(IReadOnlyList<FrameMeasures> seeds, Func<FrameMeasures, double> value)
    {
        var sorted = seeds.Select(value).Order().ToArray();
        return sorted[(sorted.Length - 1) / 2];
    }
}
