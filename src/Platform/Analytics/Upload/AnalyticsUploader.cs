/*
 * Drains an event queue to the collector from one background loop. RunAsync repeats StepAsync,
 * which takes a batch, compresses it, posts it through a retry pipeline and confirms it as sent
 * once the answer proves to be the collector's. Other threads steer the loop through the
 * permission, a wake semaphore with its counters, and the cancellation source of the current
 * attempt; progress comes back as an immutable status swapped under a lock. Nothing is sent until
 * the permission is set to Send. Dispose cancels the loop and waits a few seconds for it before
 * releasing the HTTP client.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Platform.Analytics.Upload;

/// <summary>
/// Sends the events of an event folder to the studio's collector on a task of its own, never on the
/// frame's thread: batches of at most 500 lines, gzip, oldest first, each confirmed before the cursor
/// moves. A failed batch is tried again with a growing, jittered pause (and the collector's own
/// Retry-After), for as long as it takes; offline for days, the queue goes out later.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const string DeviceHeader = "Rotfall-Device";
    public const string LostHeader = "Rotfall-Lost-Events";

    private readonly AnalyticsUploadOptions _options;
    private readonly HttpClient _http;
    private readonly ResiliencePipeline<HttpResponseMessage> _pipeline;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Holds at most one pending wake-up, so several wakes during one step lead to a single early
    /// look.
    /// </summary>
    private readonly SemaphoreSlim _wake = new(0, 1);
    private readonly Task _loop;
    private readonly object _statusGate = new();
    /// <summary>
    /// Replaced by the loop for each batch and cancelled from other threads, so a canceller may
    /// meet a source already disposed.
    /// </summary>
    private CancellationTokenSource _attempt = new();
    /// <summary>
    /// An int rather than the enum, so that the setter can exchange it atomically and skip a value
    /// already set.
    /// </summary>
    private int _permission = (int)UploadPermission.Wait;
    /// <summary>
    /// The current line limit, changed by the loop alone: halved when a batch is too large and
    /// restored after a delivery.
    /// </summary>
    private int _batchSize;
    private UploadStatus _status = new(0, 0, 0, 0, 0, 0, null);
    private long _wakes;
    /// <summary>
    /// The value _wakes had when the latest look that found nothing left began; -1 until there has
    /// been one.
    /// </summary>
    private long _drainedAt = -1;

    /// <summary>Starts sending the events of <paramref name="folder"/>; the permission starts at <see cref="UploadPermission.Wait"/>.</summary>
    public AnalyticsUploader(string folder, AnalyticsUploadOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.BatchSize);
        _options = options;
        _batchSize = options.BatchSize;
        // The queue writes its cursor file as soon as it is constructed, so the folder must exist
        // first.
        Directory.CreateDirectory(folder);
        Queue = new UploadQueue(folder);
        // The client takes ownership of a handler given in the options and disposes it with the
        // uploader.
        _http = new HttpClient(options.Handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) }, disposeHandler: true)
        {
            // The time limit belongs to the pipeline. A timeout of the client's own would surface
            // as a cancellation, which the retry rule does not handle.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        // The retry is added first and so wraps the timeout: each attempt gets the full
        // AttemptTimeout, and the pauses between attempts do not count against it. A null from
        // DelayGenerator falls back to the exponential pause, as happens when Retry-After is
        // absent or given as a date.
        _pipeline = new ResiliencePipelineBuilder<HttpResponseMessage>()
            .AddRetry(new RetryStrategyOptions<HttpResponseMessage>
            {
                ShouldHandle = static args => ValueTask.FromResult(args.Outcome switch
                {
                    { Exception: HttpRequestException or TimeoutRejectedException or IOException } => true,
                    { Result: { } r } => IsWorthRetrying(r.StatusCode),
                    _ => false,
                }),
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = options.FirstRetryDelay,
                MaxDelay = options.MaxRetryDelay,
                MaxRetryAttempts = int.MaxValue,
                DelayGenerator = static args => ValueTask.FromResult(args.Outcome.Result?.Headers.RetryAfter?.Delta is { } after && after > TimeSpan.Zero ? after : (TimeSpan?)null),
                OnRetry = args =>
                {
                    var why = args.Outcome.Exception?.Message ?? $"the collector answered {(int)args.Outcome.Result!.StatusCode} {ReasonOf(args.Outcome.Result)}";
                    args.Outcome.Result?.Dispose();
                    Note(s => s with { Retries = s.Retries + 1, LastProblem = why });
                    // AttemptNumber starts at 0, so the 1st, 11th and 21st retries are logged and
                    // so on, while the status counts every one.
                    if (args.AttemptNumber == 0 || args.AttemptNumber % 10 == 0) _options.Log?.Invoke($"Analytics upload: {why}; trying again in {args.RetryDelay.TotalSeconds:0.#} s");
                    return ValueTask.CompletedTask;
                },
            })
            .AddTimeout(options.AttemptTimeout)
            .Build();
        // Started last, because the loop may use the queue, the client and the pipeline at once.
        _loop = Task.Run(RunAsync);
    }

    internal UploadQueue Queue { get; }

    public UploadPermission Permission
    {
        get => (UploadPermission)Volatile.Read(ref _permission);
        set
        {
            if (Interlocked.Exchange(ref _permission, (int)value) == (int)value) return;
            // A batch under way stops at once when sending is no longer allowed.
            if (value != UploadPermission.Send) CancelAttempt();
            Wake();
        }
    }

    public UploadStatus Status
    {
        get
        {
            lock (_statusGate) return _status;
        }
    }

    /// <summary>Looks for new events now rather than after the rest.</summary>
    public void Wake()
    {
        // Counted before the release, so a look started by this wake already reads the new number.
        Interlocked.Increment(ref _wakes);
        try
        {
            // Two callers can both see 0 here; the slower one gets SemaphoreFullException, which
            // is harmless because a wake-up is then already pending.
            if (_wake.CurrentCount == 0) _wake.Release();
        }
        catch (SemaphoreFullException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Waits until everything written so far has been delivered (or passed over); false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitUntilDelivered(TimeSpan timeout)
    {
        Wake();
        // Read after the wake, so it is at least this call's own number. Under the Wait permission
        // no look records a drain, and the call runs to its timeout.
        var asked = Volatile.Read(ref _wakes);
        using var deadline = new CancellationTokenSource(timeout);
        // Drained only by a look that began after this call: one under way may have missed the newest events.
        while (Volatile.Read(ref _drainedAt) < asked)
        {
            if (_loop.IsCompleted || deadline.IsCancellationRequested) return false;
            // Serves as a 20 ms pause that ends early if the loop does.
            _loop.Wait(20);
        }
        return true;
    }

    public void Dispose()
    {
        // The stop flag doubles as the disposed flag, so a second call does nothing.
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        CancelAttempt();
        try
        {
            // Gives the loop up to five seconds to leave the client alone before it is disposed. A
            // batch not confirmed by then stays behind the cursor's reach and is taken again in a
            // later run.
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _http.Dispose();
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        var stop = _stop.Token;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                // A step that did something is followed by the next at once, so a backlog goes out
                // without rests in between.
                if (!await StepAsync(stop).ConfigureAwait(false)) await RestAsync(_options.SendInterval, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (OperationCanceledException)
            {
                // Sending was switched off while a batch was under way: it stays queued.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or HttpRequestException)
            {
                Note(s => s with { LastProblem = e.Message });
                _options.Log?.Invoke($"Analytics upload: {e.Message}");
                // The cursor has not been confirmed past the batch, so the next step takes it
                // again. A wake cuts this rest short, unlike the pauses inside the retry pipeline.
                await RestAsync(_options.FirstRetryDelay, stop).ConfigureAwait(false);
            }
        }
    }

    // One batch; false when there was nothing to do, so the loop rests.
    private async Task<bool> StepAsync(CancellationToken stop)
    {
        var permission = Permission;
        // Read before the queue is, so that a drain recorded under this number covers everything
        // written before that wake. Read afterwards, it could vouch for events the look had
        // missed.
        var round = Volatile.Read(ref _wakes);
        if (permission == UploadPermission.Wait) return false;
        var batch = Queue.Take(_batchSize, _options.BatchBytes);
        if (permission == UploadPermission.Discard || batch.Lines.Count == 0)
        {
            // An empty batch may still have passed over unreadable lines; then the cursor has to
            // move, or they would be read again on every look.
            if (!Queue.Moves(batch))
            {
                Volatile.Write(ref _drainedAt, round);
                return false;
            }
            // Passed over unsent, so the count of lost events is kept for a later batch that does
            // go out.
            Queue.Confirm(batch, sent: false);
            return true;
        }
        var previous = _attempt;
        _attempt = CancellationTokenSource.CreateLinkedTokenSource(stop);
        previous.Dispose();
        // Checked again now that the new source is in place: a permission withdrawn earlier is
        // seen here, and one withdrawn later cancels this source.
        if (Permission != UploadPermission.Send) return true;
        // Compressed once; every retry sends the same bytes.
        var body = Compress(batch.Lines);
        using var response = await _pipeline.ExecuteAsync(
            async (state, token) => await Post(state, token).ConfigureAwait(false), (body, batch), _attempt.Token).ConfigureAwait(false);
        // The batch is not confirmed, so the next step takes a shorter one from the same place: a
        // limit of 500 becomes 250, then 125, then 62, down to 1.
        if (response.StatusCode == HttpStatusCode.RequestEntityTooLarge && _batchSize > 1)
        {
            _batchSize = Math.Max(1, _batchSize / 2);
            return true;
        }
        // The pipeline retries other failures itself, so what arrives here is a 413 for a batch
        // already at the limit of one line. The exception sends it to RunAsync, which notes it and
        // rests.
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"the collector refused the batch: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync(stop).ConfigureAwait(false)}");
        }
        var answer = await ReadAnswer(response, stop).ConfigureAwait(false)
            ?? throw new HttpRequestException($"the answer from {_options.EventsUri} is not the collector's: the batch is kept");
        Queue.Confirm(batch);
        if (batch.Passed > 0) _options.Log?.Invoke($"Analytics upload: {batch.Passed} lines of the event files are no events (cut short by a crash?) and were passed over");
        _batchSize = _options.BatchSize;
        // Sent counts the lines of the batch; Stored, Duplicates and Refused are the collector's
        // own figures.
        Note(s => s with
        {
            Sent = s.Sent + batch.Lines.Count,
            Stored = s.Stored + answer.Stored,
            Duplicates = s.Duplicates + answer.Duplicates,
            Refused = s.Refused + answer.Refused,
            LostReported = s.LostReported + batch.Lost,
        });
        // Refused events were confirmed with the rest of the batch and are not sent again.
        if (answer.Refused > 0) _options.Log?.Invoke($"Analytics upload: the collector refused {answer.Refused} of {batch.Lines.Count} events: {answer.FirstReason}");
        return true;
    }

    /// <summary>
    /// Runs once per attempt and builds a new request each time, since an HttpRequestMessage cannot
    /// be sent twice.
    /// </summary>
    private async Task<HttpResponseMessage> Post((byte[] Body, UploadBatch Batch) state, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _options.EventsUri);
        var content = new ByteArrayContent(state.Body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
        content.Headers.ContentEncoding.Add("gzip");
        request.Content = content;
        // The collector may refuse a batch by its headers (too large); asked first, it answers before the body is sent, not by closing mid-body.
        request.Headers.ExpectContinue = true;
        request.Headers.Add(DeviceHeader, Queue.Device);
        if (state.Batch.Lost > 0) request.Headers.Add(LostHeader, state.Batch.Lost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return await _http.SendAsync(request, token).ConfigureAwait(false);
    }

    private static byte[] Compress(List<byte[]> lines)
    {
        using var memory = new MemoryStream();
        // Closed before the bytes are taken, because GZipStream writes its last block and trailer
        // on disposal.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            foreach (var line in lines)
            {
                gzip.Write(line);
                gzip.WriteByte((byte)'\n');
            }
        }
        return memory.ToArray();
    }

    private sealed record Answer(long Stored, long Duplicates, long Refused, string? FirstReason);

    // Only the collector's own answer confirms a batch: a 200 from something else on the way (a login page of a
    // public network) would otherwise drop the events it never passed on.
    private static async Task<Answer?> ReadAnswer(HttpResponseMessage response, CancellationToken token)
    {
        var text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The "stored" property is the mark of the collector's answer; without it the result
            // is null and the batch is kept.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("stored", out _)) return null;
            string? reason = null;
            if (root.TryGetProperty("refusals", out var refusals) && refusals.ValueKind == JsonValueKind.Array && refusals.GetArrayLength() > 0
                && refusals[0].TryGetProperty("reason", out var r)) reason = r.GetString();
            return new Answer(Number(root, "stored"), Number(root, "duplicates"), Number(root, "refused"), reason);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A missing property counts as 0, so an answer may leave out "duplicates" or "refused".
    /// </summary>
    private static long Number(JsonElement root, string name) => root.TryGetProperty(name, out var v) && v.TryGetInt64(out var n) ? n : 0;

    /// <summary>
    /// Everything but success and 413 is retried, 4xx answers included; 413 is left to StepAsync,
    /// since the same body would be too large again.
    /// </summary>
    private static bool IsWorthRetrying(HttpStatusCode code) => code != HttpStatusCode.RequestEntityTooLarge && !((int)code >= 200 && (int)code < 300);

    private static string ReasonOf(HttpResponseMessage response) => response.ReasonPhrase ?? "";

    /// <summary>
    /// Ends alike on a wake or when the pause runs out; a stop throws instead, which ends the loop.
    /// </summary>
    private async Task RestAsync(TimeSpan pause, CancellationToken stop)
    {
        try
        {
            await _wake.WaitAsync(pause, stop).ConfigureAwait(false);
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private void CancelAttempt()
    {
        try
        {
            _attempt.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private void Note(Func<UploadStatus, UploadStatus> change)
    {
        // The change runs inside the lock, so each update builds on the latest status and none is
        // overwritten.
        lock (_statusGate) _status = change(_status);
    }
}
