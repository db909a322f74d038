using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The machine's monotonic clock, for the windowed host.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // The real clock is the one place that may read the machine's timer and date.
    private readonly long _start = Stopwatch.GetTimestamp();

    // Read once: later wall-clock times follow the monotonic timer, so a clock change mid-run cannot make time jump.
    public DateTime UtcStart { get; } = DateTime.UtcNow;

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
#pragma warning restore RS0030
}
