namespace Engine.Timing;

/// <summary>
/// The frame's view of time, read from the clock once at the start of each frame. Game time is real
/// time scaled by <see cref="TimeScale"/>; a long frame counts as at most <see cref="MaximumDeltaTime"/>
/// of game time.
/// </summary>
public sealed class FrameTime
{
    private readonly IClock _clock;
    private readonly double _start;
    private double _lastReal;
    private double _gameTime;
    private float _timeScale = 1f;

    public FrameTime(IClock clock, float maximumDeltaTime)
    {
        if (!(maximumDeltaTime > 0f)) throw new ArgumentOutOfRangeException(nameof(maximumDeltaTime), "A frame must be allowed some time.");
        _clock = clock;
        MaximumDeltaTime = maximumDeltaTime;
        _start = clock.Now;
        _lastReal = _start;
    }

    public IClock Clock => _clock;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame regardless of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, as of this frame.</summary>
    public float GameTime => (float)_gameTime;

    public double GameTimeDouble => _gameTime;

    /// <summary>Real seconds since start, as of this frame.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupDouble;

    public double RealtimeSinceStartupDouble { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The clock's reading this frame was taken at; a replay sets its clock to it to see the same times.</summary>
    public double ClockReading => _lastReal;

    /// <summary>The wall-clock UTC time as of this frame: the clock's UTC start plus its reading, so tests move it with the clock.</summary>
    public DateTime UtcNow => _clock.UtcStart.AddTicks((long)Math.Round(_lastReal * TimeSpan.TicksPerSecond));

    /// <summary>Longest frame game time sees; a stall longer than this is not replayed as one huge step.</summary>
    public float MaximumDeltaTime { get; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    internal void BeginFrame()
    {
        var now = _clock.Now;
        var elapsed = now - _lastReal;
        _lastReal = now;
        if (elapsed < 0) elapsed = 0;
        // Only game time is clamped: real-time waits and the unscaled frame still see the real stall.
        var gameElapsed = Math.Min(elapsed, MaximumDeltaTime) * _timeScale;
        UnscaledDeltaTime = (float)elapsed;
        DeltaTime = (float)gameElapsed;
        _gameTime += gameElapsed;
        RealtimeSinceStartupDouble = now - _start;
        FrameCount++;
    }
}
