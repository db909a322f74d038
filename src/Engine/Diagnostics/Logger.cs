using System.Runtime.CompilerServices;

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

    /// <summary>Raised for every line, after the sinks wrote it (a line built without a string is made one for it).</summary>
    public event Action<LogLevel, string>? MessageLogged;

    /// <summary>Raised for every line with its characters, after the sinks and before <see cref="MessageLogged"/>: a view that copies them allocates nothing.</summary>
    public event LogLineListener? LineLogged;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    // An interpolated message is formatted into a rented buffer and handed on as characters: a line
    // logged in play costs no string unless someone asks for one.

    public void Info(ref DefaultInterpolatedStringHandler message) => Write(LogLevel.Info, ref message);

    /// <summary>As <see cref="Info(string)"/>, the values formatted by <paramref name="provider"/> (the invariant culture for numbers a person compares).</summary>
    public void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref DefaultInterpolatedStringHandler message) => Write(LogLevel.Info, ref message);

    public void Warning(ref DefaultInterpolatedStringHandler message) => Write(LogLevel.Warning, ref message);

    public void Error(ref DefaultInterpolatedStringHandler message) => Write(LogLevel.Error, ref message);

    private void Write(LogLevel level, ref DefaultInterpolatedStringHandler message)
    {
        try
        {
            Write(level, message.Text);
        }
        finally
        {
            message.Clear();
        }
    }

    /// <summary>Writes a line given as characters (valid during the call only).</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Count(level);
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
        LineLogged?.Invoke(level, message);
        MessageLogged?.Invoke(level, message.ToString());
    }

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public void Write(LogLevel level, string message)
    {
        Count(level);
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
        LineLogged?.Invoke(level, message);
        MessageLogged?.Invoke(level, message);
    }

    private void Count(LogLevel level)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
    }
}
