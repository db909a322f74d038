namespace Engine.Diagnostics;

/// <summary>Writes log lines to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        // One write per line, so lines of two threads never interleave.
        if (level == LogLevel.Error) Console.Error.WriteLine($"[error] {message}");
        else if (level == LogLevel.Warning) Console.Out.WriteLine($"[warn] {message}");
        else Console.Out.WriteLine(message);
    }
}
