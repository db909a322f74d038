using System.Collections.Concurrent;

namespace Collector.Ingest;

/// <summary>
/// A bucket of events per device: a burst, refilled at a steady rate. A device that spends it faster
/// than any player can is told to wait (429 with Retry-After) and its batch is not read.
/// </summary>
public sealed class DeviceLimiter
{
    private const int PruneAbove = 100_000;

    private sealed class Bucket
    {
        public double Tokens;
        public long Stamp;
    }

    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    private readonly double _burst;
    private readonly double _rate;
    private readonly TimeProvider _time;

    public DeviceLimiter(double burst, double rate, TimeProvider time)
    {
        _burst = burst;
        _rate = rate;
        _time = time;
    }

    /// <summary>Takes <paramref name="events"/> from the device's bucket; false with the wait when it holds too few.</summary>
    public bool TryTake(string device, int events, out TimeSpan retryAfter)
    {
        var now = _time.GetTimestamp();
        if (_buckets.Count > PruneAbove) Prune(now);
        var bucket = _buckets.GetOrAdd(device, _ => new Bucket { Tokens = _burst, Stamp = now });
        lock (bucket)
        {
            bucket.Tokens = Math.Min(_burst, bucket.Tokens + _time.GetElapsedTime(bucket.Stamp, now).TotalSeconds * _rate);
            bucket.Stamp = now;
            if (bucket.Tokens >= events)
            {
                bucket.Tokens -= events;
                retryAfter = TimeSpan.Zero;
                return true;
            }
            retryAfter = TimeSpan.FromSeconds(Math.Ceiling((events - bucket.Tokens) / Math.Max(_rate, 0.001)));
            return false;
        }
    }

    // Devices whose bucket has filled again carry no state worth keeping.
    private void Prune(long now)
    {
        foreach (var (device, bucket) in _buckets)
        {
            lock (bucket)
            {
                if (bucket.Tokens + _time.GetElapsedTime(bucket.Stamp, now).TotalSeconds * _rate >= _burst) _buckets.TryRemove(device, out _);
            }
        }
    }
}
