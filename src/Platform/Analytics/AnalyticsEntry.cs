namespace Platform.Analytics;

/// <summary>One event as taken on the game's thread, handed to the writer unchanged.</summary>
internal sealed record AnalyticsEntry(
    string Id,
    string Source,
    DateTime Time,
    long Session,
    string Name,
    AnalyticsParameter[] Parameters,
    string[]? Problems,
    string? UserId,
    KeyValuePair<string, string>[] UserProperties);
