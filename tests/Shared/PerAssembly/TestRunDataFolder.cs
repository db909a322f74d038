using System.Runtime.CompilerServices;
using Engine.Storage;

namespace TestSupport;

/// <summary>
/// Before any test runs, the data folder of the whole run becomes a temporary one, so a test that
/// starts the real services (analytics, preferences, logs) never writes into the player's folder.
/// </summary>
internal static class TestRunDataFolder
{
    [ModuleInitializer]
    internal static void PointAtTemporaryFolder()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataPaths.OverrideVariable))) return;
        var folder = Path.Combine(Path.GetTempPath(), $"game-tests-run-{Environment.ProcessId}");
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left in the temp folder; nothing depends on it.
            }
        };
    }
}
