using TB_Framework;

namespace Simulation;

/// <summary>
/// What the headless simulator plays: the random seed, how many minutes of play (above zero, at most
/// <see cref="MaxMinutes"/>) and which configurations. The rest of the game it plays (data folder,
/// settings, assets) comes apart, as the game's options.
/// </summary>
public sealed record SimulatorOptions(int Seed, double Minutes)
{
    public const int DefaultSeed = 1;
    public const double DefaultMinutes = 10;
    public const double MaxMinutes = 24 * 60;

    /// <summary>The configurations played: the built-in copies of this build unless a content server is named.</summary>
    public ContentSource Content { get; init; } = ContentSource.BuiltIn;

    /// <summary>Who the events say wrote them: the simulator's bot, or a balance report's worker.</summary>
    public string Source { get; init; } = Platform.Analytics.AnalyticsSources.Simulator;

    /// <summary>How long the end of the run waits for its events to reach the collector the game's options name; zero leaves them queued for the next run.</summary>
    public TimeSpan DeliveryWait { get; init; }

    /// <summary>Lists on the error output each frame in play after the first minute that allocated, with its bytes and log lines (to find what allocates).</summary>
    public bool TraceAllocations { get; init; }
}
