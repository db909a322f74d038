using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The machine's monotonic clock, for the windowed host.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // The real clock is the one place that may read the machine's timer.
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
#pragma warning restore RS0030
}
