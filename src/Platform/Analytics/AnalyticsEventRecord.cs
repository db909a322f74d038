namespace Platform.Analytics;

/// <summary>One event as read back from the file; lines written before events had ids and sources read as a player's without an id.</summary>
public sealed record AnalyticsEventRecord(
    DateTime Time,
    long Session,
    string Name,
    bool Valid,
    IReadOnlyList<string> Problems,
    IReadOnlyList<AnalyticsParameter> Parameters,
    string? UserId,
    IReadOnlyList<KeyValuePair<string, string>> UserProperties,
    string? Id = null,
    string Source = AnalyticsSources.Player)
{
    /// <summary>The value of the first parameter named <paramref name="name"/>, or null.</summary>
    public string? Get(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name) return Parameters[i].Value;
        }
        return null;
    }
}
