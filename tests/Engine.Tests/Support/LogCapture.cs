/*
 * Subscribes to the logger on construction, so messages logged earlier are missing, and Errors and
 * Warnings filter the collected lines into a new list on each read.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Support;

/// <summary>Collects the lines a logger writes, by level.</summary>
public sealed class LogCapture
{
    public LogCapture(Logger log) => log.MessageLogged += (level, message) => Lines.Add((level, message));

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public List<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
}
