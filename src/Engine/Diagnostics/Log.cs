/*
 * Forwards each line to the logger of the world that World.Require() returns at that call, keeping
 * no state itself.
 */
using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>The running engine's log, for game code.</summary>
public static class Log
{
    public static void Info(string message) => World.Require().Log.Info(message);

    public static void Warning(string message) => World.Require().Log.Warning(message);

    public static void Error(string message) => World.Require().Log.Error(message);
}
