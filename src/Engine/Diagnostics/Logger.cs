namespace Engine.Diagnostics;

/// <summary>
/// The engine's log: information, warning and error lines, a message event for in-game views and
/// tests, and any number of sinks (console, file), fixed when the log is made.
/// </summary>
public sealed class Logger
{
    private readonly ILogSink[] _sinks;

    public Logger(params IReadOnlyList<ILogSink> sinks)
    {
        _sinks = new ILogSink[sinks.Count];
        for (var i = 0; i < _sinks.Length; i++) _sinks[i] = sinks[i] ?? throw new ArgumentNullException(nameof(sinks), "A log sink is missing.");
    }

    /// <summary>Raised for every line, after the sinks wrote it.</summary>
    public event Action<LogLevel, string>? MessageLogged;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        for (var i = 0; i < _sinks.Length; i++)
        {
            try
            {
                _sinks[i].Write(level, message);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
        }
        MessageLogged?.Invoke(level, message);
    }
}
