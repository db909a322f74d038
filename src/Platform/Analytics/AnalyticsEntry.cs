namespace Platform.Analytics;

/// <summary>
/// One event as taken on the game's thread, handed to the writer. Entries are kept by the writer and
/// filled again for later events, so an event costs no allocation once the writer holds enough of them.
/// </summary>
internal sealed class AnalyticsEntry
{
    public Guid Id;
    public string Source = "";
    public DateTime Time;
    public long Session;
    public string Name = "";
    /// <summary>Room for the most parameters an event may have, so a bigger event than the entry held before grows nothing.</summary>
    public readonly AnalyticsParameters Parameters = new(AnalyticsRules.MaxParameters, 512);
    public string[]? Problems;
    public string? UserId;
    public KeyValuePair<string, string>[] UserProperties = Array.Empty<KeyValuePair<string, string>>();
}
