using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Writes every log line with its time stamp and level to a file (<c>logs/game.log</c> in the data
/// folder), flushed line by line so a crash loses nothing. Earlier runs' files are kept as
/// <c>game.1.log</c> (the last run) to <c>game.4.log</c>, so two crashes in a row leave both logs. A disk
/// error never reaches the game: the line is dropped and counted, and the first failure of an outage
/// is reported once through the problem callback (the log cannot report on itself).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.1.log";

    /// <summary>Earlier runs' files kept beside the current one.</summary>
    public const int KeptGenerations = 4;

    // After a failed write, so many lines pass before the file is opened again.
    private const int ReopenAfterLines = 32;

    private readonly object _lock = new();
    private readonly TimeProvider _clock;
    private readonly Func<string, FileMode, Stream> _open;
    private readonly Action<string>? _problem;
    private bool _problemReported;
    private StreamWriter? _writer;
    private int _reopenCountdown;
    private bool _disposed;

    /// <summary>A log at <c>logs/game.log</c> under <paramref name="dataFolder"/>.</summary>
    public static FileLogSink ForDataFolder(string dataFolder, Action<string>? problem = null)
        => new(Path.Combine(dataFolder, FolderName, FileName), problem: problem);

    /// <summary>
    /// A log at <paramref name="filePath"/>; an existing file there becomes the previous log beside it. Stamps
    /// come from <paramref name="clock"/> (the machine's local time unless given); <paramref name="problem"/>
    /// hears once when lines stop reaching the file.
    /// </summary>
    public FileLogSink(string filePath, TimeProvider? clock = null, Action<string>? problem = null)
        : this(filePath, clock, OpenFile, problem)
    {
    }

    /// <summary>Tests hand in a stream that fails the way a full disk does.</summary>
    internal FileLogSink(string filePath, TimeProvider? clock, Func<string, FileMode, Stream> open, Action<string>? problem = null)
    {
        FilePath = Path.GetFullPath(filePath);
        // Stamps say when something happened in the world outside, so they read the wall clock, not game time.
        _clock = clock ?? TimeProvider.System;
        _open = open;
        _problem = problem;
        lock (_lock)
        {
            var keptPrevious = KeepPrevious();
            Open(keptPrevious ? FileMode.Create : FileMode.Append);
        }
    }

    public string FilePath { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsOpen
    {
        get
        {
            lock (_lock) return _writer is not null;
        }
    }

    /// <summary>Lines that could not be written.</summary>
    public int FailedLines { get; private set; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_lock)
        {
            if (_disposed) return;
            if (_writer is null)
            {
                if (--_reopenCountdown > 0)
                {
                    FailedLines++;
                    return;
                }
                Open(FileMode.Append);
                if (_writer is null)
                {
                    FailedLines++;
                    return;
                }
            }
            try
            {
                // Written piece by piece into the writer's buffer: a line costs no string.
                Span<char> stamp = stackalloc char[32];
                _clock.GetLocalNow().TryFormat(stamp, out var written, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                _writer.Write(stamp[..written]);
                _writer.Write(" [");
                _writer.Write(LevelText(level));
                _writer.Write("] ");
                _writer.WriteLine(message);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                FailedLines++;
                Report(e);
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            Close();
        }
    }

    private static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn",
        _ => "info",
    };

    private string Generation(int n) => Path.Combine(Path.GetDirectoryName(FilePath)!, $"game.{n}.log");

    private bool KeepPrevious()
    {
        try
        {
            if (!File.Exists(FilePath)) return true;
            for (var n = KeptGenerations; n > 1; n--)
            {
                if (File.Exists(Generation(n - 1))) File.Move(Generation(n - 1), Generation(n), overwrite: true);
            }
            File.Move(FilePath, Generation(1), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending keeps the old lines rather than wiping them.
            return false;
        }
    }

    private void Open(FileMode mode)
    {
        try
        {
            // Flushed by hand after each whole line (a line is written in pieces).
            _writer = new StreamWriter(_open(FilePath, mode), new UTF8Encoding(false));
            _problemReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _writer = null;
            _reopenCountdown = ReopenAfterLines;
            Report(e);
        }
    }

    private void Report(Exception e)
    {
        if (_problemReported) return;
        _problemReported = true;
        _problem?.Invoke($"The log file '{FilePath}' cannot be written ({e.Message}); log lines reach only the console until it can.");
    }

    private static Stream OpenFile(string path, FileMode mode)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        _reopenCountdown = ReopenAfterLines;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The buffered line is lost with the disk; the game goes on.
        }
    }
}
