using System.Threading.Channels;

namespace Collector.Storage;

/// <summary>
/// Gathers the batches that arrive together and hands them to the store as one write (one transaction,
/// one insert), so a hundred clients cost a store a few writes a second instead of a hundred. Each
/// caller's task ends when its own events are written, or with the write's failure.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    public sealed record Item(IReadOnlyList<StoredEvent> Events, LossReport? Loss)
    {
        internal TaskCompletionSource<StoreResult> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private readonly Channel<Item> _channel = Channel.CreateUnbounded<Item>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<IReadOnlyList<Item>, CancellationToken, Task<StoreResult[]>> _write;
    private readonly int _maxEvents;
    private readonly TimeSpan _linger;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <param name="write">writes the items in one go and says what became of each; an exception fails them all</param>
    /// <param name="maxEvents">the most events in one write</param>
    /// <param name="linger">how long a write waits for more batches once it has one (0: it takes what is there)</param>
    public GroupCommit(Func<IReadOnlyList<Item>, CancellationToken, Task<StoreResult[]>> write, int maxEvents, TimeSpan linger)
    {
        _write = write;
        _maxEvents = maxEvents;
        _linger = linger;
        _loop = Task.Run(RunAsync);
    }

    public Task<StoreResult> AddAsync(IReadOnlyList<StoredEvent> events, LossReport? loss)
    {
        var item = new Item(events, loss);
        if (!_channel.Writer.TryWrite(item)) throw new StoreUnavailableException("the store is closing");
        return item.Done.Task;
    }

    private async Task RunAsync()
    {
        var reader = _channel.Reader;
        var group = new List<Item>();
        try
        {
            while (await reader.WaitToReadAsync(_stop.Token).ConfigureAwait(false))
            {
                group.Clear();
                var count = 0;
                Take(reader, group, ref count);
                if (_linger > TimeSpan.Zero && count < _maxEvents)
                {
                    await Task.Delay(_linger, _stop.Token).ConfigureAwait(false);
                    Take(reader, group, ref count);
                }
                try
                {
                    var results = await _write(group, _stop.Token).ConfigureAwait(false);
                    for (var i = 0; i < group.Count; i++) group[i].Done.TrySetResult(results[i]);
                }
                catch (Exception e)
                {
                    var failure = e as StoreUnavailableException ?? new StoreUnavailableException(e.Message, e);
                    foreach (var item in group) item.Done.TrySetException(failure);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        foreach (var item in group) item.Done.TrySetException(new StoreUnavailableException("the store is closing"));
        while (reader.TryRead(out var left)) left.Done.TrySetException(new StoreUnavailableException("the store is closing"));
    }

    private void Take(ChannelReader<Item> reader, List<Item> group, ref int count)
    {
        while (count < _maxEvents && reader.TryRead(out var item))
        {
            group.Add(item);
            count += item.Events.Count;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _channel.Writer.TryComplete();
        try
        {
            await _loop.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            await _stop.CancelAsync().ConfigureAwait(false);
        }
        _stop.Dispose();
    }
}
