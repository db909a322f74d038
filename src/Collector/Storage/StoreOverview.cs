namespace Collector.Storage;

/// <summary>What the store holds, for the dashboard's filters: the first and last day of players' events, the versions, and the events in all.</summary>
public sealed record StoreOverview(DateOnly? FirstDay, DateOnly? LastDay, IReadOnlyList<string> Versions, long Events, long Lost);
