using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Engine.Diagnostics;

namespace Engine.Web;

/// <summary>
/// Text and byte downloads through one shared <see cref="HttpClient"/>. The network work runs off the
/// main thread; each frame <see cref="Poll"/> publishes what finished and raises the completions, so
/// game code only ever sees a download change inside the frame. Every failure (name lookup, refused
/// connection, time-out, error status) ends the download as done and not succeeded, with a one-line error.
/// </summary>
public sealed partial class WebSystem : IDisposable
{
    private readonly Logger _log;
    private readonly List<DownloadOperation> _inFlight = new();
    private readonly List<DownloadOperation> _justDone = new();
    private HttpClient? _client;
    private bool _disposed;

    internal WebSystem(Logger log) => _log = log;

    /// <summary>How long one download may take, start to end (30 s unless set); applies to downloads started afterwards.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The largest body accepted; a longer one fails rather than filling memory.</summary>
    public long MaxResponseBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>Downloads not yet seen to end by a frame.</summary>
    public int InFlightCount => _inFlight.Count;

    /// <summary>Starts downloading <paramref name="url"/> for its text.</summary>
    public DownloadOperation GetText(string url) => Start(url);

    /// <summary>Starts downloading <paramref name="url"/> for its bytes.</summary>
    public DownloadOperation GetBytes(string url) => Start(url);

    /// <summary>Starts downloading <paramref name="url"/> for its text, under <paramref name="policy"/>.</summary>
    public DownloadOperation GetText(string url, DownloadPolicy policy) => Start(url, policy, null);

    /// <summary>Starts downloading <paramref name="url"/> for its bytes, under <paramref name="policy"/>.</summary>
    public DownloadOperation GetBytes(string url, DownloadPolicy policy) => Start(url, policy, null);

    /// <summary>
    /// Starts downloading <paramref name="url"/> into the file <paramref name="path"/> (created or
    /// truncated; its folder must exist), streamed so the body is never held in memory. The file is
    /// deleted when the download fails.
    /// </summary>
    public DownloadOperation GetFile(string url, string path, DownloadPolicy policy)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Start(url, policy, path);
    }

    private DownloadOperation Start(string url, DownloadPolicy? policy = null, string? filePath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var op = new DownloadOperation(url ?? "", filePath);
        _inFlight.Add(op);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Even a refusal ends in a frame, like every other outcome.
            op.Finish(false, 0, null, null, $"Not an http or https URL: '{url}'.");
            return op;
        }
        var client = _client ??= CreateClient();
        var timeout = Timeout;
        var limit = MaxResponseBytes;
        op.Background = policy is null
            ? Task.Run(() => RunAsync(client, op, uri, timeout, limit))
            : Task.Run(() => RunResilientAsync(client, op, uri, policy, limit));
        return op;
    }

    /// <summary>Start of frame step 5: publishes progress and endings, then raises the completions in start order.</summary>
    internal void Poll()
    {
        if (_inFlight.Count == 0) return;
        var write = 0;
        for (var i = 0; i < _inFlight.Count; i++)
        {
            var op = _inFlight[i];
            if (op.Publish()) _justDone.Add(op);
            else _inFlight[write++] = op;
        }
        _inFlight.RemoveRange(write, _inFlight.Count - write);

        for (var i = 0; i < _justDone.Count; i++)
        {
            var op = _justDone[i];
            foreach (var handler in op.CompletedHandlers())
            {
                try
                {
                    handler(op);
                }
                catch (Exception e)
                {
                    _log.Exception(e, $"Completion of the download of '{op.Url}' failed");
                }
            }
        }
        _justDone.Clear();
    }

    /// <summary>Blocks until every download in flight has finished its network work, or the time is up; true when all have.</summary>
    public bool WaitForInFlight(TimeSpan timeout)
    {
        // Called before every stepped frame: nothing is allocated unless a download is still running.
        List<Task>? tasks = null;
        for (var i = 0; i < _inFlight.Count; i++)
        {
            if (_inFlight[i].Background is { IsCompleted: false } task) (tasks ??= new List<Task>()).Add(task);
        }
        if (tasks is null) return true;
        try
        {
            return Task.WaitAll(tasks.ToArray(), timeout);
        }
        catch (AggregateException)
        {
            // The download records its own failure; finished is all this asks.
            return true;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = 0; i < _inFlight.Count; i++) _inFlight[i].Abort();
        _inFlight.Clear();
        _client?.Dispose();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each download keeps its own deadline, so the time-out can change between downloads.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static async Task RunAsync(HttpClient client, DownloadOperation op, Uri uri, TimeSpan timeout, long limit)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(op.AbortToken);
        // Network time is the world's time, not the game's: the deadline runs on the machine's clock.
        if (timeout > TimeSpan.Zero && timeout != System.Threading.Timeout.InfiniteTimeSpan) deadline.CancelAfter(timeout);
        var status = 0;
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            var length = response.Content.Headers.ContentLength;
            op.ReportLength(length);
            if (length > limit)
            {
                op.Finish(false, status, null, null, $"The response is {length} bytes, more than the {limit} allowed.");
                return;
            }
            var body = await ReadBodyAsync(response.Content, op, length, limit, deadline.Token).ConfigureAwait(false);
            if (body is null)
            {
                op.Finish(false, status, null, null, $"The response is more than the {limit} bytes allowed.");
                return;
            }
            var charset = CharsetOf(response.Content.Headers.ContentType);
            if (response.IsSuccessStatusCode) op.Finish(true, status, body, charset, null);
            else op.Finish(false, status, body, charset, $"{status} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException) when (op.AbortRequested)
        {
            op.Finish(false, status, null, null, "The download was aborted.");
        }
        catch (OperationCanceledException)
        {
            op.Finish(false, status, null, null, string.Create(CultureInfo.InvariantCulture, $"The download timed out after {timeout.TotalSeconds:0.###} s."));
        }
        catch (Exception e)
        {
            op.Finish(false, status, null, null, Describe(e));
        }
    }

    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, DownloadOperation op, long? length, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = length is long l and > 0 and < int.MaxValue ? new MemoryStream((int)l) : new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
            op.ReportReceived(read);
        }
        return buffer.ToArray();
    }

    private static string? CharsetOf(MediaTypeHeaderValue? type) => type?.CharSet;

    /// <summary>The innermost useful message, on one line.</summary>
    private static string Describe(Exception e)
    {
        var message = e.Message;
        if (e is HttpRequestException { InnerException: { } inner } && !string.IsNullOrEmpty(inner.Message) && !message.Contains(inner.Message))
            message = $"{message} ({inner.Message})";
        return message.ReplaceLineEndings(" ");
    }
}
