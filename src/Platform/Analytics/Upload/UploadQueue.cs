using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Platform.Analytics.Upload;

/// <summary>
/// The event files as the upload's queue. The cursor lives in <c>upload.json</c> beside them and is
/// replaced atomically only after the collector has confirmed a batch, so a kill at any moment sends a
/// batch again at worst, and the collector keeps each event id once. The writer renames and drops
/// files under <see cref="Locked"/>, so a batch is never read from a file in the middle of a rename.
/// </summary>
internal sealed class UploadQueue
{
    public const string CursorFileName = "upload.json";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly string _cursorPath;
    private UploadCursor _cursor;
    private UploadBatch? _inFlight;
    private int _droppedInFlight;

    public UploadQueue(string folder)
    {
        _folder = Path.GetFullPath(folder);
        _cursorPath = Path.Combine(_folder, CursorFileName);
        _cursor = ReadCursor(_cursorPath) ?? new UploadCursor(null, 0, 0, Guid.NewGuid().ToString("N"));
        Save();
    }

    public string Device => _cursor.Device;

    /// <summary>Lost events counted and not yet reported to the collector.</summary>
    public long Lost
    {
        get
        {
            lock (_gate) return _cursor.Lost;
        }
    }

    public string CursorPath => _cursorPath;

    public void Locked(Action action)
    {
        lock (_gate) action();
    }

    /// <summary>The next events after the cursor, at most <paramref name="maxEvents"/> and about <paramref name="maxBytes"/>, oldest first.</summary>
    public UploadBatch Take(int maxEvents, int maxBytes)
    {
        lock (_gate)
        {
            var files = Files();
            var start = 0;
            long offset = 0;
            if (_cursor.File is not null)
            {
                var at = files.FindIndex(f => f.Key == _cursor.File);
                // Not there: the file was dropped past the bound (its loss counted), so every file left is undelivered.
                if (at >= 0)
                {
                    start = at;
                    offset = _cursor.Offset;
                }
            }
            var lines = new List<byte[]>();
            var byFile = new Dictionary<string, int>(StringComparer.Ordinal);
            var bytes = 0;
            var passed = 0;
            string? endFile = _cursor.File;
            var endOffset = _cursor.Offset;
            for (var i = start; i < files.Count; i++)
            {
                var (path, key) = files[i];
                var current = i == files.Count - 1 && path == AnalyticsEventFile.PathOf(_folder, 0);
                var position = i == start ? offset : 0;
                using var handle = TryOpen(path);
                if (handle is null) continue;
                var length = RandomAccess.GetLength(handle);
                if (position > length) position = 0; // a file cut shorter than the cursor: sent again from its start
                var full = ReadLines(handle, ref position, length, current, lines, ref bytes, ref passed, maxEvents, maxBytes, out var count);
                if (count > 0) byFile[key] = count;
                endFile = key;
                endOffset = position;
                if (!full) break;
            }
            var batch = new UploadBatch(lines, endFile, endOffset, _cursor.Lost, byFile, passed);
            _inFlight = batch;
            _droppedInFlight = 0;
            return batch;
        }
    }

    /// <summary>Whether confirming <paramref name="batch"/> would move the cursor (a batch of only unreadable lines moves it without sending).</summary>
    public bool Moves(UploadBatch batch)
    {
        lock (_gate) return batch.EndFile != _cursor.File || batch.EndOffset != _cursor.Offset;
    }

    /// <summary>
    /// The collector has taken <paramref name="batch"/>, and with it the loss it reported; or, when not
    /// <paramref name="sent"/>, it is passed over unsent and the loss waits for a batch that goes.
    /// </summary>
    public void Confirm(UploadBatch batch, bool sent = true)
    {
        lock (_gate)
        {
            // Lines of the batch that a drop counted as lost were delivered after all.
            var lost = !sent ? _cursor.Lost : Math.Max(0, _cursor.Lost - batch.Lost - (ReferenceEquals(batch, _inFlight) ? _droppedInFlight : 0));
            _cursor = _cursor with { File = batch.EndFile, Offset = batch.EndOffset, Lost = lost };
            if (ReferenceEquals(batch, _inFlight)) _inFlight = null;
            Save();
        }
    }

    /// <summary>Called by the writer (under <see cref="Locked"/>) just before it deletes <paramref name="path"/>: its undelivered events are counted as lost.</summary>
    public void Dropping(string path)
    {
        using var handle = TryOpen(path);
        if (handle is null) return;
        var key = KeyOf(handle);
        if (key is null) return;
        long from;
        if (key == _cursor.File) from = _cursor.Offset;
        else if (_cursor.File is not null && Files().Exists(f => f.Key == _cursor.File && f.Path != path)) return; // older than the cursor: delivered
        else from = 0;
        var lost = CountLines(handle, from);
        if (lost == 0) return;
        if (_inFlight is not null && _inFlight.LinesByFile.TryGetValue(key, out var inFlight)) _droppedInFlight += inFlight;
        _cursor = _cursor with { Lost = _cursor.Lost + lost };
        Save();
    }

    /// <summary>The id a line carries, or, for a line written before events had ids, one made from its bytes (the same every time it is sent).</summary>
    public static string? IdOf(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            // The writer puts the id first.
            if (reader.Read() && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("id"u8) && reader.Read() && reader.TokenType == JsonTokenType.String)
                return reader.GetString();
        }
        catch (JsonException)
        {
            return null;
        }
        var hash = SHA256.HashData(line);
        return new Guid(hash.AsSpan(0, 16)).ToString("D");
    }

    // Files oldest first with the key of each (its first line's id); a file with no complete first line has none yet and comes last.
    private List<(string Path, string Key)> Files()
    {
        var list = new List<(string Path, string Key)>();
        for (var generation = 0; generation == 0 || File.Exists(AnalyticsEventFile.PathOf(_folder, generation)); generation++)
        {
            var path = AnalyticsEventFile.PathOf(_folder, generation);
            using var handle = TryOpen(path);
            if (handle is null) continue;
            var key = KeyOf(handle);
            if (key is not null) list.Insert(0, (path, key));
        }
        return list;
    }

    private static string? KeyOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var buffer = new byte[4096];
        var read = RandomAccess.Read(handle, buffer, 0);
        var end = Array.IndexOf(buffer, (byte)'\n', 0, read);
        if (end < 0)
        {
            if (read < buffer.Length) return null;
            // A first line longer than the block: named by its first bytes.
            return "h" + Convert.ToHexString(SHA256.HashData(buffer.AsSpan(0, read)));
        }
        var line = buffer.AsSpan(0, end).TrimEnd((byte)'\r');
        return IdOf(line) ?? "h" + Convert.ToHexString(SHA256.HashData(line));
    }

    // Reads complete lines from position; returns false when the batch is full (position then stops after the last line taken).
    private static bool ReadLines(Microsoft.Win32.SafeHandles.SafeFileHandle handle, ref long position, long length, bool current,
        List<byte[]> lines, ref int bytes, ref int passed, int maxEvents, int maxBytes, out int count)
    {
        count = 0;
        var block = new byte[64 * 1024];
        var pending = new MemoryStream();
        var at = position;
        while (at < length)
        {
            var read = RandomAccess.Read(handle, block.AsSpan(0, (int)Math.Min(block.Length, length - at)), at);
            if (read <= 0) break;
            var from = 0;
            for (var i = 0; i < read; i++)
            {
                if (block[i] != '\n') continue;
                pending.Write(block, from, i - from);
                var lineEnd = at + i + 1;
                from = i + 1;
                var line = pending.ToArray();
                pending.SetLength(0);
                if (Take(line, lines, ref passed))
                {
                    count++;
                    bytes += line.Length;
                }
                position = lineEnd;
                if (lines.Count >= maxEvents || bytes >= maxBytes) return false;
            }
            if (pending.Length + read - from > AnalyticsEventFile.MaxLineBytes)
            {
                // A line longer than any event: skipped up to its end without keeping it.
                pending.SetLength(0);
                from = read;
                passed++;
            }
            pending.Write(block, from, read - from);
            at += read;
        }
        // A last line without its end is still being written in the current file; in an older one a crash cut it.
        if (!current && pending.Length > 0)
        {
            position = length;
            passed++;
        }
        return true;
    }

    private static bool Take(byte[] line, List<byte[]> lines, ref int passed)
    {
        var span = line.AsSpan().TrimEnd((byte)'\r');
        if (span.Length == 0) return false;
        if (span.Length > AnalyticsEventFile.MaxLineBytes || span[0] != '{' || span[^1] != '}')
        {
            passed++;
            return false;
        }
        if (span.StartsWith("{\"id\":"u8))
        {
            lines.Add(span.ToArray());
            return true;
        }
        // Written before events had ids: sent with one made from the line, so a second sending is kept once.
        var id = IdOf(span);
        if (id is null)
        {
            passed++;
            return false;
        }
        var prefix = Encoding.UTF8.GetBytes("{\"id\":\"" + id + "\"" + (span.Length > 2 ? "," : ""));
        var withId = new byte[prefix.Length + span.Length - 1];
        prefix.CopyTo(withId, 0);
        span[1..].CopyTo(withId.AsSpan(prefix.Length));
        lines.Add(withId);
        return true;
    }

    private static long CountLines(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long from)
    {
        var block = new byte[64 * 1024];
        var length = RandomAccess.GetLength(handle);
        long count = 0;
        var inLine = false;
        for (var at = from; at < length;)
        {
            var read = RandomAccess.Read(handle, block, at);
            if (read <= 0) break;
            for (var i = 0; i < read; i++)
            {
                if (block[i] == '\n')
                {
                    if (inLine) count++;
                    inLine = false;
                }
                else inLine = true;
            }
            at += read;
        }
        return count + (inLine ? 1 : 0);
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle? TryOpen(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private void Save()
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object?>
        {
            ["file"] = _cursor.File,
            ["offset"] = _cursor.Offset,
            ["lost"] = _cursor.Lost,
            ["device"] = _cursor.Device,
        });
        AtomicFile.WriteAllBytes(_cursorPath, json);
    }

    private static UploadCursor? ReadCursor(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var file = root.GetProperty("file");
            var device = root.GetProperty("device").GetString();
            if (string.IsNullOrEmpty(device)) return null;
            return new UploadCursor(file.ValueKind == JsonValueKind.Null ? null : file.GetString(),
                Math.Max(0, root.GetProperty("offset").GetInt64()), Math.Max(0, root.GetProperty("lost").GetInt64()), device);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            // A damaged cursor sends the queue again from its oldest event; the collector keeps each id once.
            return null;
        }
    }
}
