namespace Engine.Timing;

/// <summary>The one source of real time; every other clock of the engine is derived from it.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started. Read once per frame.</summary>
    double Now { get; }

    /// <summary>The wall-clock UTC time at which <see cref="Now"/> was zero; stamps and dates count from it.</summary>
    DateTime UtcStart { get; }
}
