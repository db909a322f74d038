using TB_Framework;

namespace Simulation;

/// <summary>
/// What the headless simulator plays: the random seed and how many minutes of play
/// (above zero, at most <see cref="MaxMinutes"/>).
/// </summary>
public sealed record SimulatorOptions(int Seed, double Minutes)
{
    public const int DefaultSeed = 1;
    public const double DefaultMinutes = 10;
    public const double MaxMinutes = 24 * 60;

    /// <summary>A folder of built-in assets to play instead of the program's own (a tuning being tried); null plays the shipped ones.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>The configurations played: the built-in copies of this build unless a content server is named.</summary>
    public ContentSource Content { get; init; } = ContentSource.BuiltIn;

    /// <summary>Who the events say wrote them: the simulator's bot, or a balance report's worker.</summary>
    public string Source { get; init; } = Platform.Analytics.AnalyticsSources.Simulator;

    /// <summary>The studio's collector the run's events are sent to (<c>ROTFALL_ANALYTICS_URL</c>); null sends nothing.</summary>
    public Uri? Collector { get; init; }

    /// <summary>How long the end of the run waits for its events to be delivered; zero leaves them queued for the next run.</summary>
    public TimeSpan DeliveryWait { get; init; }

    /// <summary>A folder for the run's stored preferences instead of the data folder's (a fresh one plays as a first start); null uses the data folder.</summary>
    public string? PreferencesFolder { get; init; }
}
