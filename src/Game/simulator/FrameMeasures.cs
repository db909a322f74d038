using System.Globalization;

namespace Simulation;

/// <summary>
/// What a simulated run cost on this machine: frame time percentiles (the engine's step with the
/// bot's actions of that frame), the bytes a frame allocated in play and the wall time of the play.
/// The simulator prints it as its last line; a balance worker hands it to the report in one line.
/// </summary>
/// <param name="SettledFrames">Frames in play after the first minute, which the bytes and zero share are taken over.</param>
public sealed record FrameMeasures(
    double MedianMs, double P90Ms, double P99Ms, double MaxMs,
    double BytesPerFrame, int Frames, double SettledBytesPerFrame, int SettledFrames, double SettledZeroShare,
    double WallSeconds, double PlayedSeconds)
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static FrameMeasures Of(HeadlessSimulator.Outcome outcome)
    {
        var p = outcome.FrameTimes.Percentiles(0.5, 0.9, 0.99, 1.0);
        return new FrameMeasures(p[0], p[1], p[2], p[3],
            outcome.Allocations.PerFrame, outcome.Allocations.Frames,
            outcome.Settled.PerFrame, outcome.Settled.Frames, outcome.Settled.ZeroShare,
            outcome.WallSeconds, outcome.PlayedSeconds);
    }

    public string ToLine()
        => string.Format(C,
            "frame time on this machine (engine step with the bot's actions): median {0:0.000} ms, 90th percentile {1:0.000} ms, 99th percentile {2:0.000} ms, longest {3:0.000} ms; "
            + "allocated in play: {4:0.0} B a frame over {5} frames, {6:0.00} B after the first minute, where {7:0.00%} of the frames allocate nothing; "
            + "{8:0.00} min of play after start-up in {9:0.00} s ({10:0.0000} of real time)",
            MedianMs, P90Ms, P99Ms, MaxMs, BytesPerFrame, Frames, SettledBytesPerFrame, SettledZeroShare,
            PlayedSeconds / 60.0, WallSeconds, PlayedSeconds > 0 ? WallSeconds / PlayedSeconds : 0);

    /// <summary>The fields, space-separated in the invariant culture, for a worker's line.</summary>
    public string ToFields()
        => string.Join(' ', new[] { MedianMs, P90Ms, P99Ms, MaxMs, BytesPerFrame, Frames, SettledBytesPerFrame, SettledFrames, SettledZeroShare, WallSeconds, PlayedSeconds }
            .Select(v => v.ToString("R", C)));

    /// <exception cref="FormatException">The text is not the fields of <see cref="ToFields"/>.</exception>
    public static FrameMeasures ParseFields(string text)
    {
        var f = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 11) throw new FormatException($"frame measures have 11 fields, these {f.Length}: {text}");
        double D(int i) => double.Parse(f[i], NumberStyles.Float, C);
        return new FrameMeasures(D(0), D(1), D(2), D(3), D(4), (int)D(5), D(6), (int)D(7), D(8), D(9), D(10));
    }
}
