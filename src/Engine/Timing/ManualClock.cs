namespace Engine.Timing;

/// <summary>A clock moved by hand: tests and the headless host step it, so runs are exact and repeatable.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>The UTC start a manual clock has until a test sets another, so stamps in runs are fixed.</summary>
    public static readonly DateTime DefaultUtcStart = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private DateTime _utcStart = DefaultUtcStart;

    public double Now { get; private set; }

    /// <summary>The wall-clock time at zero; settable so tests can place a run on any date. A local time is converted.</summary>
    public DateTime UtcStart
    {
        get => _utcStart;
        set => _utcStart = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        Now += seconds;
    }

    public void Set(double seconds)
    {
        if (seconds < Now) throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        Now = seconds;
    }
}
