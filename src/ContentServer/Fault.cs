namespace ContentServer;

/// <summary>
/// A misbehaviour for one file, for tests of bad networks: a delay before answering, an error status,
/// a body that stops after some bytes and then stalls, or one that is cut off after some bytes.
/// </summary>
public sealed record Fault
{
    public TimeSpan Delay { get; init; }

    /// <summary>Answer with this status and no file (0: serve the file).</summary>
    public int Status { get; init; }

    /// <summary>Send this many bytes of the body, then nothing more until the client gives up (-1: off).</summary>
    public long StallAfterBytes { get; init; } = -1;

    /// <summary>Send this many bytes of the body, then drop the connection (-1: off).</summary>
    public long CutAfterBytes { get; init; } = -1;

    /// <summary>Send the body no faster than this, as a slow network would (0: off).</summary>
    public long BytesPerSecond { get; init; }
}
