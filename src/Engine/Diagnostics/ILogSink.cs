namespace Engine.Diagnostics;

/// <summary>Where log lines end up (the console, the log file).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>
    /// A line built without a string (an interpolated message written into a rented buffer); valid only
    /// during the call. A sink that writes characters overrides it so a line costs no allocation.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
