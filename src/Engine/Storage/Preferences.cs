using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: string keys to string values, kept in memory and written to one file
/// (<c>prefs.json</c> in the data folder) on <see cref="Flush"/> and at quit, never per change. The
/// write is atomic. A file that cannot be read is kept aside under a new name, never overwritten,
/// and the store starts empty.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>What an unreadable file is renamed to, followed by a number not used before.</summary>
    public const string UnreadableSuffix = UnreadableFile.Suffix;

    /// <summary>A larger file is no store this game wrote: it is set aside unread, like a damaged one.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly Logger _log;
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _writeBlocked;
    private bool _failing;

    /// <summary>A store over <c>prefs.json</c> in <paramref name="folder"/>; the file is read at first use.</summary>
    public Preferences(string folder, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _log = log;
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty => _dirty;

    public int Count
    {
        get
        {
            EnsureLoaded();
            return _values.Count;
        }
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string Get(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    /// <summary>Stores a value in memory; it reaches the file at the next <see cref="Flush"/>.</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Removes a key; true when it was there.</summary>
    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!_values.Remove(key)) return false;
        _dirty = true;
        return true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the changes to the file. True when the file now holds the store; false, with one error
    /// line, when it could not be written (the changes stay pending for the next flush).
    /// </summary>
    public bool Flush()
    {
        // Nothing changed means nothing to write, and no reason to touch the file at all.
        if (!_dirty) return true;
        if (_writeBlocked)
        {
            Fail($"Preferences were not saved: '{FilePath}' could not be read or set aside, and writing would destroy it.");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values));
            _dirty = false;
            if (_failing) _log.Info($"Preferences are saved to '{FilePath}' again.");
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"Preferences could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    // Callers flush often; one line per outage says it, a line per flush would bury the log.
    private void Fail(string message)
    {
        if (_failing) return;
        _failing = true;
        _log.Error(message + " Later attempts stay quiet until a save succeeds.");
    }

    /// <summary>Writes pending changes as the application quits.</summary>
    public bool SaveOnQuit() => Flush();

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (Directory.Exists(FilePath))
        {
            SetAsideUnreadable("a folder stands where the file belongs");
            return;
        }
        if (!File.Exists(FilePath)) return;

        long length;
        try
        {
            length = new FileInfo(FilePath).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            length = 0; // The read below reports it.
        }
        if (length > MaxFileBytes)
        {
            SetAsideUnreadable($"the file holds {length} bytes, more than a store may ({MaxFileBytes})");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            _log.Error($"Preferences file '{FilePath}' could not be read ({e.Message}); the preferences start empty and will not be saved over it.");
            return;
        }

        var reason = Parse(bytes);
        if (reason is null) return;
        _values.Clear();
        SetAsideUnreadable(reason);
    }

    private void SetAsideUnreadable(string reason)
    {
        var kept = SetAside();
        if (kept is null)
        {
            _writeBlocked = true;
            _log.Error($"Preferences file '{FilePath}' is unreadable ({reason}) and could not be set aside; the preferences start empty and will not be saved over it.");
        }
        else
        {
            _log.Error($"Preferences file '{FilePath}' is unreadable ({reason}); it was kept as '{kept}' and the preferences start empty.");
        }
    }

    /// <summary>Fills the store from the file's bytes; the reason when they are not a JSON object of strings.</summary>
    private string? Parse(byte[] bytes)
    {
        if (bytes.Length == 0) return "the file is empty";
        Dictionary<string, string?>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<Dictionary<string, string?>>(bytes);
        }
        catch (JsonException e)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
        if (parsed is null) return "the file holds no object";
        foreach (var (key, value) in parsed)
        {
            if (value is null) return $"the value of '{key}' is not text";
            _values[key] = value;
        }
        return null;
    }

    private string? SetAside() => UnreadableFile.SetAside(FilePath);
}
