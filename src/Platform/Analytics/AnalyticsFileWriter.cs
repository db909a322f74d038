using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Storage;
using Platform.Analytics.Upload;

namespace Platform.Analytics;

/// <summary>
/// Appends events to the event file on a thread of its own, so the frame never waits for the disk.
/// The file is put aside at the size limit. A disk error drops the line and is counted; the next line
/// tries the file again.
/// </summary>
internal sealed class AnalyticsFileWriter : IDisposable
{
    private sealed record FlushRequest(ManualResetEventSlim Done);

    private static readonly JsonWriterOptions s_json = new()
    {
        // The file is read by people and never embedded in a page, so letters stay letters.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly BlockingCollection<object> _queue = new();
    private readonly Thread _thread;
    private readonly string _folder;
    private readonly long _maxFileBytes;
    private readonly int _keptFiles;
    private readonly ArrayBufferWriter<byte> _line = new(1024);
    private readonly Utf8JsonWriter _json;
    private FileStream? _stream;
    private long _size;
    private int _failedLines;
    private string? _lastError;
    private UploadQueue? _uploadQueue;
    private int _queueKeptFiles;
    private int _disposed;

    public AnalyticsFileWriter(string folder, long maxFileBytes, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        _folder = Path.GetFullPath(folder);
        _maxFileBytes = maxFileBytes;
        _keptFiles = keptFiles;
        _json = new Utf8JsonWriter(_line, s_json);
        _thread = new Thread(Run) { IsBackground = true, Name = "Analytics writer" };
        _thread.Start();
    }

    public string FilePath => AnalyticsEventFile.PathOf(_folder, 0);

    /// <summary>Lines lost to disk errors so far.</summary>
    public int FailedLines => Volatile.Read(ref _failedLines);

    public string? LastError => Volatile.Read(ref _lastError);

    /// <summary>
    /// From now on the files wait for the upload: up to <paramref name="maxQueueBytes"/> of them are kept,
    /// and a file dropped past that is reported to <paramref name="queue"/> first, which counts what it loses.
    /// </summary>
    public void AttachQueue(UploadQueue queue, long maxQueueBytes)
    {
        Volatile.Write(ref _queueKeptFiles, (int)Math.Clamp(maxQueueBytes / _maxFileBytes, 1, 1000));
        Volatile.Write(ref _uploadQueue, queue);
    }

    public void Enqueue(AnalyticsEntry entry)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        _queue.Add(entry);
    }

    /// <summary>Waits until every event queued so far is in the file.</summary>
    public void Flush()
    {
        if (Volatile.Read(ref _disposed) != 0) return;
        using var done = new ManualResetEventSlim();
        try
        {
            _queue.Add(new FlushRequest(done));
        }
        catch (InvalidOperationException)
        {
            return; // Closed meanwhile: the writer drains the queue before it ends.
        }
        done.Wait();
    }

    /// <summary>Writes what is queued, closes the file and ends the thread.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
        _json.Dispose();
    }

    private void Run()
    {
        foreach (var item in _queue.GetConsumingEnumerable())
        {
            // Nothing may end this loop early: a waiting Flush would never return.
            try
            {
                if (item is AnalyticsEntry entry) Write(entry);
                else if (item is FlushRequest flush)
                {
                    FlushStream();
                    flush.Done.Set();
                    continue;
                }
                if (_queue.Count == 0) FlushStream();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
        FlushStream();
        Close();
    }

    private void Write(AnalyticsEntry entry)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        WriteJson(_json, entry);
        _json.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        try
        {
            RotateIfFull(_line.WrittenCount);
            var stream = Open();
            // One write per line: the stream is unbuffered, so a line never reaches the file in two parts.
            stream.Write(_line.WrittenSpan);
            _size += _line.WrittenCount;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            Close();
        }
    }

    private static void WriteJson(Utf8JsonWriter json, AnalyticsEntry entry)
    {
        json.WriteStartObject();
        json.WriteString("id", entry.Id);
        json.WriteString("source", entry.Source);
        json.WriteString("time", entry.Time.ToString(AnalyticsEventFile.TimeFormat, CultureInfo.InvariantCulture));
        json.WriteNumber("session", entry.Session);
        json.WriteString("name", entry.Name);
        json.WriteBoolean("valid", entry.Problems is null);
        if (entry.Problems is not null)
        {
            json.WriteStartArray("problems");
            for (var i = 0; i < entry.Problems.Length; i++) json.WriteStringValue(entry.Problems[i]);
            json.WriteEndArray();
        }
        json.WriteStartObject("params");
        for (var i = 0; i < entry.Parameters.Length; i++) json.WriteString(entry.Parameters[i].Name ?? "", entry.Parameters[i].Value);
        json.WriteEndObject();
        json.WriteString("user_id", entry.UserId);
        json.WriteStartObject("user");
        for (var i = 0; i < entry.UserProperties.Length; i++) json.WriteString(entry.UserProperties[i].Key, entry.UserProperties[i].Value);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private FileStream Open()
    {
        if (_stream is not null) return _stream;
        Directory.CreateDirectory(_folder);
        // A line cut short by a crash must not swallow the next one.
        var cutShort = EndsWithoutNewline(FilePath);
        // Appending (never writing at a position of our own) keeps another copy's lines intact.
        var stream = AppendFile.Open(FilePath);
        try
        {
            if (cutShort) stream.Write("\n"u8);
            _size = stream.Length;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        _stream = stream;
        return stream;
    }

    private static bool EndsWithoutNewline(string path)
    {
        if (!File.Exists(path)) return false;
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    private void RotateIfFull(int incoming)
    {
        if (_stream is null && File.Exists(FilePath)) _size = new FileInfo(FilePath).Length;
        else if (_stream is null) _size = 0;
        // A line longer than the limit still goes into a file of its own.
        if (_size == 0 || _size + incoming <= _maxFileBytes) return;
        Close();
        var queue = Volatile.Read(ref _uploadQueue);
        if (queue is null) Rotate(_keptFiles, null);
        else queue.Locked(() => Rotate(Math.Max(_keptFiles, Volatile.Read(ref _queueKeptFiles)), queue));
    }

    private void Rotate(int kept, UploadQueue? queue)
    {
        if (kept == 0)
        {
            queue?.Dropping(FilePath);
            File.Delete(FilePath);
            return;
        }
        var oldest = AnalyticsEventFile.PathOf(_folder, kept);
        if (queue is not null && File.Exists(oldest) && File.Exists(AnalyticsEventFile.PathOf(_folder, kept - 1))) queue.Dropping(oldest);
        for (var generation = kept; generation >= 1; generation--)
        {
            var from = AnalyticsEventFile.PathOf(_folder, generation - 1);
            if (File.Exists(from)) File.Move(from, AnalyticsEventFile.PathOf(_folder, generation), overwrite: true);
        }
    }

    private void FlushStream()
    {
        try
        {
            _stream?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            Close();
        }
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        Interlocked.Increment(ref _failedLines);
        Volatile.Write(ref _lastError, e.Message);
    }
}
