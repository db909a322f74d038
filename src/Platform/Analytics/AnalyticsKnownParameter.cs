namespace Platform.Analytics;

/// <summary>One parameter a known event carries: its name, the kind of its value, whether it may be left out and whether it may be empty.</summary>
public sealed record AnalyticsKnownParameter(string Name, AnalyticsValueKind Kind, bool Required = true, bool MayBeEmpty = false);
