using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Engine.Web;

// Downloads under a DownloadPolicy: stall and overall time-outs and retries come from the resilience
// library, so the download loop itself only reads, counts and writes.
public sealed partial class WebSystem
{
    private static async Task RunResilientAsync(HttpClient client, DownloadOperation op, Uri uri, DownloadPolicy policy, long limit)
    {
        var stall = new ResiliencePipelineBuilder().AddTimeout(policy.StallTimeout).Build();
        var outer = new ResiliencePipelineBuilder();
        if (policy.OverallTimeout > TimeSpan.Zero) outer.AddTimeout(policy.OverallTimeout);
        if (policy.MaxRetries > 0)
        {
            outer.AddRetry(new RetryStrategyOptions
            {
                MaxRetryAttempts = policy.MaxRetries,
                Delay = policy.RetryDelay,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = false,
                ShouldHandle = new PredicateBuilder()
                    .Handle<HttpRequestException>()
                    .Handle<IOException>()
                    .Handle<TimeoutRejectedException>()
                    .Handle<StatusFailure>(static f => f.IsTransient),
            });
        }
        var pipeline = outer.Build();
        var status = 0;
        try
        {
            var result = await pipeline.ExecuteAsync(
                async token => await AttemptAsync(client, op, uri, stall, policy.StallTimeout, limit, token).ConfigureAwait(false),
                op.AbortToken).ConfigureAwait(false);
            status = result.Status;
            if (op.FilePath is null) op.Finish(true, result.Status, result.Body, result.Charset, null);
            else op.FinishFile(true, result.Status, result.Sha256, null);
            return;
        }
        catch (StatusFailure failure)
        {
            DeletePartial(op);
            op.Finish(false, failure.Status, op.FilePath is null ? failure.Body : null, failure.Charset, failure.Message);
            return;
        }
        catch (OperationCanceledException) when (op.AbortRequested)
        {
            DeletePartial(op);
            op.Finish(false, status, null, null, "The download was aborted.");
            return;
        }
        catch (TimeoutRejectedException e)
        {
            DeletePartial(op);
            var line = e.Timeout == policy.StallTimeout
                ? string.Create(CultureInfo.InvariantCulture, $"No data came for {policy.StallTimeout.TotalSeconds:0.###} s.")
                : string.Create(CultureInfo.InvariantCulture, $"The download took longer than {policy.OverallTimeout.TotalSeconds:0.###} s.");
            op.Finish(false, status, null, null, line);
        }
        catch (Exception e)
        {
            DeletePartial(op);
            op.Finish(false, status, null, null, Describe(e));
        }
    }

    private static async ValueTask<Attempt> AttemptAsync(HttpClient client, DownloadOperation op, Uri uri, ResiliencePipeline stall, TimeSpan stallTimeout, long limit, CancellationToken token)
    {
        op.BeginAttempt();
        using var response = await stall.ExecuteAsync(
            async t => await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, t).ConfigureAwait(false),
            token).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        var length = response.Content.Headers.ContentLength;
        var charset = CharsetOf(response.Content.Headers.ContentType);
        op.ReportLength(length);
        if (length > limit) throw new StatusFailure(status, $"The response is {length} bytes, more than the {limit} allowed.", null, null, false);

        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var toFile = op.FilePath is not null && response.IsSuccessStatusCode;
        // Plain writes: the socket reads are the waits worth awaiting, a local file takes its bytes at once.
        await using var file = toFile ? new FileStream(op.FilePath!, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None) : null;
        using var memory = toFile ? null : length is long l and > 0 and < int.MaxValue ? new MemoryStream((int)l) : new MemoryStream();
        using var hash = toFile ? IncrementalHash.CreateHash(HashAlgorithmName.SHA256) : null;
        // Two buffers: the next read is under way while the last one is hashed and written.
        var size = toFile ? 1 << 20 : 81920;
        var chunk = new byte[size];
        var spare = new byte[size];
        long received = 0;
        // One watch for the whole body, wound up again at every read: a body of many reads costs no
        // pipeline, timer or token per read.
        using var watch = CancellationTokenSource.CreateLinkedTokenSource(token);
        var pending = ReadAsync(body, chunk, watch, stallTimeout, token);
        while (true)
        {
            var read = await pending.ConfigureAwait(false);
            if (read == 0) break;
            var full = chunk;
            (chunk, spare) = (spare, full);
            received += read;
            if (received > limit) throw new StatusFailure(status, $"The response is more than the {limit} bytes allowed.", null, null, false);
            pending = ReadAsync(body, chunk, watch, stallTimeout, token);
            if (file is not null)
            {
                hash!.AppendData(full, 0, read);
                file.Write(full, 0, read);
            }
            else
            {
                memory!.Write(full, 0, read);
            }
            op.ReportReceived(read);
        }
        // A server that closes early without a length still owes the bytes it promised.
        if (length is long promised && received != promised) throw new IOException($"The response ended after {received} of {promised} bytes.");

        if (!response.IsSuccessStatusCode)
        {
            var line = $"{status} {response.ReasonPhrase}".TrimEnd();
            throw new StatusFailure(status, line, memory?.ToArray(), charset, IsTransient(response.StatusCode));
        }
        if (file is not null)
        {
            // Handed to the system, not forced to the disk: a 20 MB sync costs more than the download, and
            // the content loader checks a cached package's size and hash before it trusts it.
            file.Flush();
            return new Attempt(status, null, null, Convert.ToHexStringLower(hash!.GetHashAndReset()));
        }
        // A body that filled its pre-sized buffer is handed over as it is, not copied.
        var bytes = memory!.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
        return new Attempt(status, bytes, charset, null);
    }

    /// <summary>One read of the body; no data within <paramref name="stallTimeout"/> ends it as the stall time-out does.</summary>
    private static async Task<int> ReadAsync(Stream body, byte[] into, CancellationTokenSource watch, TimeSpan stallTimeout, CancellationToken token)
    {
        watch.CancelAfter(stallTimeout);
        try
        {
            return await body.ReadAsync(into, watch.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw new TimeoutRejectedException("No data came within the stall time-out.", stallTimeout);
        }
    }

    private static bool IsTransient(HttpStatusCode code)
        => code is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests || (int)code >= 500;

    private static void DeletePartial(DownloadOperation op)
    {
        if (op.FilePath is null) return;
        try
        {
            File.Delete(op.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller only trusts a file whose download succeeded.
        }
    }

    private readonly record struct Attempt(int Status, byte[]? Body, string? Charset, string? Sha256);

    /// <summary>An answer that is not a success; transient ones (408, 429, 5xx) are tried again.</summary>
    private sealed class StatusFailure(int status, string message, byte[]? body, string? charset, bool transient) : Exception(message)
    {
        public int Status { get; } = status;

        public byte[]? Body { get; } = body;

        public string? Charset { get; } = charset;

        public bool IsTransient { get; } = transient;
    }
}
