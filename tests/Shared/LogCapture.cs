/*
 * Subscribes to a logger on construction and appends each message to one list, in arrival order,
 * which the per-level properties filter on demand.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace TestSupport;

/// <summary>Collects the lines a logger writes while a test runs, by level.</summary>
public sealed class LogCapture
{
    public LogCapture(Logger log) => log.MessageLogged += (level, text) => Lines.Add((level, text));

    public LogCapture(World world)
        : this(world.Log)
    {
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public List<string> Errors => Of(LogLevel.Error);

    public List<string> Warnings => Of(LogLevel.Warning);

    public List<string> Infos => Of(LogLevel.Info);

    /// <summary>
    /// Builds a new list on every call, so a result kept by a test misses messages logged later.
    /// </summary>
    private List<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
}
