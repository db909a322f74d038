using System.Collections.Concurrent;

namespace Collector.Ingest;

/// <summary>What this collector has taken and refused since it started, with the reasons (the kind of reason, without the values that vary).</summary>
public sealed class IngestTally
{
    private readonly ConcurrentDictionary<string, long> _reasons = new(StringComparer.Ordinal);
    private long _stored;
    private long _duplicates;
    private long _refused;
    private long _badBatches;
    private long _slowed;
    private long _unavailable;

    public long Stored => Interlocked.Read(ref _stored);
    public long Duplicates => Interlocked.Read(ref _duplicates);
    public long Refused => Interlocked.Read(ref _refused);
    public long BadBatches => Interlocked.Read(ref _badBatches);
    public long Slowed => Interlocked.Read(ref _slowed);
    public long Unavailable => Interlocked.Read(ref _unavailable);

    public IReadOnlyDictionary<string, long> Reasons => new Dictionary<string, long>(_reasons);

    public void Taken(int stored, int duplicates)
    {
        Interlocked.Add(ref _stored, stored);
        Interlocked.Add(ref _duplicates, duplicates);
    }

    public void RefusedEvent(string reason)
    {
        Interlocked.Increment(ref _refused);
        _reasons.AddOrUpdate(KindOf(reason), 1, static (_, n) => n + 1);
    }

    public void BadBatch(string reason)
    {
        Interlocked.Increment(ref _badBatches);
        _reasons.AddOrUpdate("batch: " + KindOf(reason), 1, static (_, n) => n + 1);
    }

    public void SlowedDown() => Interlocked.Increment(ref _slowed);

    public void StoreUnavailable() => Interlocked.Increment(ref _unavailable);

    // "the value of 'x' is not a number: '1e5'" and the like are counted together under their first words.
    private static string KindOf(string reason)
    {
        var cut = reason.IndexOfAny([':', '\'']);
        var kind = (cut > 0 ? reason[..cut] : reason).Trim();
        return kind.Length > 60 ? kind[..60] : kind;
    }
}
