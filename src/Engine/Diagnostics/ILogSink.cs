namespace Engine.Diagnostics;

/// <summary>Where log lines end up (the console, the log file).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
