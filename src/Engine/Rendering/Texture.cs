using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A picture asset. The engine knows its size and where its file is; the backend decodes it.</summary>
public sealed class Texture : EngineObject
{
    public Texture(string path, int width, int height, byte[]? fileBytes = null)
    {
        Path = path;
        Width = width;
        Height = height;
        FileBytes = fileBytes;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>Asset path (no extension) or a file path; the backend's key for the decoded picture.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The encoded file (PNG), when the picture came from memory (an asset bundle) rather than disk.</summary>
    public byte[]? FileBytes { get; }

    /// <summary>Full file name on disk when loaded from the built-in assets.</summary>
    public string? FilePath { get; init; }

    /// <summary>Backend cache slot; the backend owns what it holds.</summary>
    internal object? BackendHandle { get; set; }
}
