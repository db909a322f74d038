namespace Engine.Timing;

/// <summary>
/// A real clock that moves only when the host ticks it at the start of a frame and reads zero before
/// the first tick, so everything in a frame sees one time and a replay can set a stepped clock to the
/// very same readings.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly IClock _source;
    private readonly double _origin;

    public FrameClock(IClock source)
    {
        _source = source;
        _origin = source.Now;
        UtcStart = source.UtcStart.AddTicks((long)Math.Round(_origin * TimeSpan.TicksPerSecond));
    }

    public double Now { get; private set; }

    public DateTime UtcStart { get; }

    /// <summary>Takes the source's time now; it stays until the next tick.</summary>
    public void Tick() => Now = Math.Max(Now, _source.Now - _origin);
}
