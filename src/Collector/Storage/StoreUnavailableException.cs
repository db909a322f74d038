namespace Collector.Storage;

/// <summary>The store cannot take events now (full, unreachable, failing): the batch is answered 503 and the client keeps it.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
