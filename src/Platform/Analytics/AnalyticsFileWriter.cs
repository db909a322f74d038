using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Storage;
using Platform.Analytics.Upload;

namespace Platform.Analytics;

/// <summary>
/// Appends events to the event file on a thread of its own, so the frame never waits for the disk.
/// The file is put aside at the size limit. A disk error drops the line and is counted; the next line
/// tries the file again. Entries go back to a free list once written and the line is built in one
/// reused buffer, so steady play writes its events without allocating.
/// </summary>
internal sealed class AnalyticsFileWriter : IDisposable
{
    private static readonly JsonWriterOptions s_json = new()
    {
        // The file is read by people and never embedded in a page, so letters stay letters.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    // Entries made up front: a burst of events (a loss and a restart send several in one frame) while the
    // writer is still busy with the last ones, or with putting a full file aside, takes spare ones
    // instead of making new ones in play.
    private const int SpareEntries = 128;

    private readonly Queue<AnalyticsEntry> _pending = new(SpareEntries);
    private readonly Stack<AnalyticsEntry> _free = new(SpareEntries);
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
    // Entries handed in, written, and in the file (flushed), counted under _gate: a flush waits for the last to reach the first.
    private long _taken;
    private long _written;
    private long _done;
    private int _flushWaiters;
    private bool _closing;
    private int _disposed;

    public AnalyticsFileWriter(string folder, long maxFileBytes, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        _folder = Path.GetFullPath(folder);
        _maxFileBytes = maxFileBytes;
        _keptFiles = keptFiles;
        _json = new Utf8JsonWriter(_line, s_json);
        for (var i = 0; i < SpareEntries; i++) _free.Push(new AnalyticsEntry());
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

    /// <summary>An entry to fill and hand to <see cref="Enqueue"/>: a written one when there is one, else a new one.</summary>
    public AnalyticsEntry Rent()
    {
        lock (_gate) return _free.Count > 0 ? _free.Pop() : new AnalyticsEntry();
    }

    public void Enqueue(AnalyticsEntry entry)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_closing, this);
            _pending.Enqueue(entry);
            _taken++;
            // Only the writer waits while entries are pending; a flush waits while it is busy.
            if (_pending.Count == 1) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every event queued so far is in the file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            var target = _taken;
            _flushWaiters++;
            try
            {
                // A writer that has ended (closed meanwhile) drained the queue first; the timeout only
                // rechecks that it still runs, since its end wakes no one.
                while (_done < target && _thread.IsAlive) Monitor.Wait(_gate, 100);
            }
            finally
            {
                _flushWaiters--;
            }
        }
    }

    /// <summary>Writes what is queued, closes the file and ends the thread.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        _json.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            AnalyticsEntry entry;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_closing) Monitor.Wait(_gate);
                if (_pending.Count == 0) break;
                entry = _pending.Dequeue();
            }
            // Nothing may end this loop early: a waiting Flush would never return.
            try
            {
                Write(entry);
            }
            catch (Exception e)
            {
                Fail(e);
            }
            bool publish;
            lock (_gate)
            {
                entry.Problems = null;
                _free.Push(entry);
                _written++;
                publish = _pending.Count == 0 || _flushWaiters > 0;
            }
            if (publish) Publish();
        }
        Publish();
        Close();
    }

    // Flushes the file and lets the flushes waiting for what was written so far return.
    private void Publish()
    {
        FlushStream();
        lock (_gate)
        {
            _done = _written;
            Monitor.PulseAll(_gate);
        }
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
        Span<char> time = stackalloc char[32];
        if (!entry.Time.TryFormat(time, out var timeLength, AnalyticsEventFile.TimeFormat, CultureInfo.InvariantCulture))
            throw new FormatException($"The time {entry.Time:O} does not fit its field.");
        json.WriteString("time", time[..timeLength]);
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
        var parameters = entry.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            var name = parameters.NameAt(i) ?? "";
            if (parameters.HasValue(i)) json.WriteString(name, parameters.ValueAt(i));
            else json.WriteNull(name);
        }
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
        Rotate();
    }

    // Apart from the check above: the lambda's captures are made where its variables begin, so in one method they would cost every line.
    private void Rotate()
    {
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
