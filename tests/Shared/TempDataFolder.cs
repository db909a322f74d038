using Engine.Storage;

namespace TestSupport;

/// <summary>
/// A fresh data folder for the test: ROTFALL_DATA_DIR points at it until dispose, which restores the
/// variable and deletes the folder. Anything the code writes to "the data folder" lands here.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EnvironmentVariable _variable;

    public TempDataFolder() => _variable = new EnvironmentVariable(DataPaths.OverrideVariable, _folder.Path);

    public string Path => _folder.Path;

    public string Combine(string relative) => _folder.Combine(relative);

    public void Dispose()
    {
        _variable.Dispose();
        _folder.Dispose();
    }
}
