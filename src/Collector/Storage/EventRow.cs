namespace Collector.Storage;

/// <summary>What the dashboard reads of an event.</summary>
public sealed record EventRow(string Source, DateOnly Day, string Device, long Session, string Name, string State, string Params, string Version, string Language);
