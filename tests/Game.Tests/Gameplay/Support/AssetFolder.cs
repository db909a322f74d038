/*
 * Makes a uniquely named folder under the system's temporary path, so that tests do not meet each
 * other's files, and deletes it with its contents on Dispose.
 */
namespace Game.Tests.Gameplay.Support;

/// <summary>A folder of built-in assets for one test, removed afterwards.</summary>
internal sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gameplay-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Write(string relative, string text)
    {
        var file = System.IO.Path.Combine(Path, relative);
        // Lets a relative path name subfolders that do not exist yet.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
