namespace Engine.Diagnostics;

/// <summary>Hears a log line as characters that are only valid during the call (copy what is kept).</summary>
public delegate void LogLineListener(LogLevel level, ReadOnlySpan<char> line);
