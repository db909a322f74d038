using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A font asset (TTF file); the backend rasterises it at the sizes it is drawn with.</summary>
public sealed class Font : EngineObject
{
    public Font(string path, string? filePath)
    {
        Path = path;
        FilePath = filePath;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string Path { get; }

    public string? FilePath { get; }

    /// <summary>The encoded file, when the font came from memory (an asset bundle) rather than disk.</summary>
    public byte[]? FileBytes { get; init; }

    internal object? BackendHandle { get; set; }
}
