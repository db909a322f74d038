namespace Platform.Analytics;

/// <summary>What <see cref="AnalyticsEventFile.ReadLast"/> found: the events asked for, how many there are in all, and how many lines did not read.</summary>
public sealed record AnalyticsLog(IReadOnlyList<AnalyticsEventRecord> Events, int Total, int Unreadable);
