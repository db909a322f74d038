using Engine.Storage;

namespace Game.Tests.Support;

/// <summary>
/// A fresh data folder for the test: ROTFALL_DATA_DIR points at it until dispose, which restores the
/// variable and deletes the folder. Anything the code writes to "the data folder" lands here.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string? _before = Environment.GetEnvironmentVariable(DataPaths.OverrideVariable);

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, Path);
    }

    public string Path { get; }

    public string Combine(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, _before);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
