using Engine.Timing;

namespace Simulation;

/// <summary>
/// Measures how long the engine takes per frame on this machine: reads a real clock before and after
/// each step. The game runs on its own stepped clock; this one only watches, so the simulated run is
/// the same however fast the machine is.
/// </summary>
public sealed class ProfilingClock
{
    private readonly IClock _clock;
    private double _started;

    public ProfilingClock(IClock? clock = null) => _clock = clock ?? new SystemClock();

    public void Begin() => _started = _clock.Now;

    /// <summary>Milliseconds since <see cref="Begin"/>.</summary>
    public double EndMilliseconds() => (_clock.Now - _started) * 1000.0;
}
