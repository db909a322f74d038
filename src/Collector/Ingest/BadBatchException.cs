namespace Collector.Ingest;

/// <summary>A body the collector cannot take as a batch at all; answered with its status and this one line.</summary>
public sealed class BadBatchException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
