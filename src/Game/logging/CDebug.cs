namespace TB_Framework;

/// <summary>The framework's logging front: messages go unchanged to the engine's log.</summary>
public static class CDebug
{
    public static void Log(string message) => World.Require().Log.Info(message);

    public static void LogWarn(string message) => World.Require().Log.Warning(message);

    public static void LogError(string message) => World.Require().Log.Error(message);
}
