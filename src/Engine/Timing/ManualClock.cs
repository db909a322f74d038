namespace Engine.Timing;

/// <summary>A clock moved by hand: tests and the headless host step it, so runs are exact and repeatable.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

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
