namespace Collector.Storage;

/// <summary>What a store did with a batch: events new to it, and events it held already (by id).</summary>
public readonly record struct StoreResult(int Stored, int Duplicates);
