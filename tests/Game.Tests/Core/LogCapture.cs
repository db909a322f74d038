/*
 * Subscribes to a world's log on construction and keeps each message with its level in arrival
 * order, so that a test can check errors and infos separately.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests.Core;

/// <summary>Collects the engine log lines written while a test runs.</summary>
internal sealed class LogCapture
{
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public LogCapture(World world) => world.Log.MessageLogged += (level, text) => Lines.Add((level, text));

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
}
