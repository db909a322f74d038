using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Keeps the newest log lines in memory, so a crash report can tell what led up to the crash even when
/// the log file could not be written. Lines come from any thread.
/// </summary>
public sealed class RecentLogLines : ILogSink
{
    private readonly object _lock = new();
    private readonly string[] _lines;
    private readonly TimeProvider _clock;
    private int _next;
    private int _count;

    public RecentLogLines(int capacity, TimeProvider? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new string[capacity];
        _clock = clock ?? TimeProvider.System;
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = _clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} [{Level(level)}] {message}";
        lock (_lock)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            if (_count < _lines.Length) _count++;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_lock)
        {
            var copy = new string[_count];
            var first = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++) copy[i] = _lines[(first + i) % _lines.Length];
            return copy;
        }
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn",
        _ => "info",
    };
}
