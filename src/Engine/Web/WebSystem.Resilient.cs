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
                async token => await AttemptAsync(client, op, uri, stall, limit, token).ConfigureAwait(false),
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

    private static async ValueTask<Attempt> AttemptAsync(HttpClient client, DownloadOperation op, Uri uri, ResiliencePipeline stall, long limit, CancellationToken token)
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
        await using var file = toFile ? new FileStream(op.FilePath!, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true) : null;
        using var memory = toFile ? null : new MemoryStream();
        using var hash = toFile ? IncrementalHash.CreateHash(HashAlgorithmName.SHA256) : null;
        var chunk = new byte[81920];
        long received = 0;
        while (true)
        {
            var read = await stall.ExecuteAsync(
                async t => await body.ReadAsync(chunk, t).ConfigureAwait(false),
                token).ConfigureAwait(false);
            if (read == 0) break;
            received += read;
            if (received > limit) throw new StatusFailure(status, $"The response is more than the {limit} bytes allowed.", null, null, false);
            if (file is not null)
            {
                hash!.AppendData(chunk, 0, read);
                await file.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
            }
            else
            {
                memory!.Write(chunk, 0, read);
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
            await file.FlushAsync(token).ConfigureAwait(false);
            file.Flush(flushToDisk: true);
            return new Attempt(status, null, null, Convert.ToHexStringLower(hash!.GetHashAndReset()));
        }
        return new Attempt(status, memory!.ToArray(), charset, null);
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
