namespace Collector.Storage;

/// <summary>One checked event as stored: its id, who sent it, when, the fields the dashboard filters and counts by, and its parameters as JSON.</summary>
public sealed record StoredEvent(
    string Id,
    string Source,
    DateTime Time,
    DateOnly Day,
    string Name,
    long Session,
    string? UserId,
    string Device,
    string Version,
    string Language,
    string State,
    string Params,
    DateTime Received);
