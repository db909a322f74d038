namespace Platform.Analytics;

/// <summary>Where and how the local analytics client keeps its events.</summary>
public sealed class AnalyticsClientOptions
{
    /// <summary>The folder of the event files (the data folder's "analytics" unless a test gives another).</summary>
    public required string Folder { get; init; }

    /// <summary>The size at which the current file is put aside and a new one begun.</summary>
    public long MaxFileBytes { get; init; } = 1024 * 1024;

    /// <summary>How many put-aside files are kept; older ones are deleted.</summary>
    public int KeptFiles { get; init; } = 3;

    /// <summary>The current UTC time: the world's clock's (a test may give another).</summary>
    public required Func<DateTime> UtcNow { get; init; }

    /// <summary>Where warnings go (an event the service would reject, failed writes): the world's log.</summary>
    public Action<string> Warn { get; init; } = static _ => { };

    /// <summary>Who writes the events (<see cref="AnalyticsSources"/>): a person playing unless the host says otherwise.</summary>
    public string Source { get; init; } = AnalyticsSources.Player;

    /// <summary>Inactivity after which the next event starts a new session, until the game sets its own.</summary>
    public TimeSpan SessionTimeout { get; init; } = TimeSpan.FromMinutes(30);
}
