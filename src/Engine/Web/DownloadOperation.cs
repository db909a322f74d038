using System.Text;
using Engine.Routines;

namespace Engine.Web;

/// <summary>
/// One text or byte download. Everything a caller reads changes only inside the frame (the web
/// system polls once per frame), and <see cref="Completed"/> is raised there, on the main thread.
/// A routine can <c>yield return</c> it to wait for the end.
/// </summary>
public sealed class DownloadOperation : IYieldWait, IDisposable
{
    private readonly CancellationTokenSource _abort = new();
    private Action<DownloadOperation>? _completed;
    private string? _text;

    // Written by the download task, published by Publish on the main thread.
    private volatile bool _finished;
    private long _received;
    private long _total = -1;
    private bool _pendingSucceeded;
    private int _pendingStatus;
    private byte[]? _pendingBytes;
    private string? _pendingCharset;
    private string? _pendingError;
    private string? _pendingSha256;
    private int _attempts;

    internal DownloadOperation(string url, string? filePath = null)
    {
        Url = url;
        FilePath = filePath;
    }

    public string Url { get; }

    /// <summary>For a download to a file: where the body is written as it arrives; null for text and byte downloads.</summary>
    public string? FilePath { get; }

    /// <summary>For a download to a file that succeeded: the body's SHA-256 as lower-case hex, computed while it arrived.</summary>
    public string? Sha256 { get; private set; }

    /// <summary>How many attempts the download took (retries included), as of the end.</summary>
    public int Attempts { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>True when the server answered with a success status and the whole body arrived.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The body decoded as text (the response's charset, else UTF-8); null before the end or when no body came.</summary>
    public string? Text => _text ??= Bytes is null ? null : Decode(Bytes, _pendingCharset);

    /// <summary>The body; on an error status it holds the server's error page.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>One line saying why it failed; null when it succeeded or is still running.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no response came.</summary>
    public int StatusCode { get; private set; }

    public long BytesReceived { get; private set; }

    /// <summary>The body's length when the server said it; null otherwise.</summary>
    public long? TotalBytes { get; private set; }

    /// <summary>0 to 1 when the length is known, 0 while it is not, 1 at the end.</summary>
    public float Progress { get; private set; }

    /// <summary>Raised on the main thread when the download ends. A handler added after the end runs at once.</summary>
    public event Action<DownloadOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    bool IYieldWait.KeepWaiting => !IsDone;

    internal CancellationToken AbortToken => _abort.Token;

    internal bool AbortRequested => _abort.IsCancellationRequested;

    internal bool IsFinishedInBackground => _finished;

    /// <summary>The download task, for tests that must wait for the network before stepping a frame.</summary>
    internal Task? Background { get; set; }

    /// <summary>Stops the download; it ends, failed, at the next frame. Nothing happens once it is done.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _abort.Cancel();
    }

    public void Dispose() => Abort();

    internal void ReportLength(long? total)
    {
        if (total is long t) Interlocked.Exchange(ref _total, t);
    }

    internal void ReportReceived(int bytes) => Interlocked.Add(ref _received, bytes);

    /// <summary>A new attempt starts from the first byte again.</summary>
    internal void BeginAttempt()
    {
        Interlocked.Increment(ref _attempts);
        Interlocked.Exchange(ref _received, 0);
        Interlocked.Exchange(ref _total, -1);
    }

    internal void FinishFile(bool succeeded, int status, string? sha256, string? error)
    {
        _pendingSha256 = sha256;
        Finish(succeeded, status, null, null, error);
    }

    internal void Finish(bool succeeded, int status, byte[]? body, string? charset, string? error)
    {
        _pendingSucceeded = succeeded;
        _pendingStatus = status;
        _pendingBytes = body;
        _pendingCharset = charset;
        _pendingError = error;
        _finished = true; // a volatile write: everything above is visible to whoever sees it
    }

    /// <summary>Main thread, once per frame: copies progress; at the end the results. True when it just ended.</summary>
    internal bool Publish()
    {
        if (IsDone) return false;
        var finished = _finished;
        var total = Interlocked.Read(ref _total);
        BytesReceived = Interlocked.Read(ref _received);
        TotalBytes = total >= 0 ? total : null;
        Progress = total > 0 ? Math.Clamp(BytesReceived / (float)total, 0f, 1f) : 0f;
        if (!finished) return false;

        Succeeded = _pendingSucceeded;
        StatusCode = _pendingStatus;
        Bytes = _pendingBytes;
        Sha256 = _pendingSucceeded ? _pendingSha256 : null;
        Attempts = Math.Max(1, Volatile.Read(ref _attempts));
        Error = _pendingSucceeded ? null : _pendingError ?? "The download failed.";
        Progress = 1f;
        IsDone = true;
        return true;
    }

    internal Action<DownloadOperation>[] CompletedHandlers()
    {
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return Array.Empty<Action<DownloadOperation>>();
        var list = handlers.GetInvocationList();
        var result = new Action<DownloadOperation>[list.Length];
        for (var i = 0; i < list.Length; i++) result[i] = (Action<DownloadOperation>)list[i];
        return result;
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset: UTF-8 is the web's default.
            }
        }
        return encoding.GetString(bytes).TrimStart('\uFEFF');
    }
}
