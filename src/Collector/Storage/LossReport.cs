namespace Collector.Storage;

/// <summary>Events a device lost before it could send them, reported with a batch (the batch's first id keeps a resent report from counting twice).</summary>
public sealed record LossReport(string Device, string BatchId, long Lost, DateTime Received);
