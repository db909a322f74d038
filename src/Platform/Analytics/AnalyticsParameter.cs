namespace Platform.Analytics;

/// <summary>One parameter of an analytics event: a name and a text value.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Value);
