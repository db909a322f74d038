using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Decodes each engine <see cref="Texture"/> once into a GPU texture (bilinear, clamped) and keeps it
/// until the host shuts down. A texture with neither a file nor bytes is a solid white picture of its
/// size, for flat shapes tinted by their colour. A picture that fails to load is logged once and skipped.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Logger _log;
    private Texture? _lastKey;
    private Texture2D _lastValue;

    public TextureCache(Logger log) => _log = log;

    /// <summary>Number of pictures decoded so far (failed ones included).</summary>
    public int Count => _loaded.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, loading it on first use; false when it cannot be drawn.</summary>
    public bool TryGet(Texture texture, out Texture2D handle)
    {
        // Sprites sharing a sheet come in runs; skip the lookup for the common case.
        if (ReferenceEquals(texture, _lastKey))
        {
            handle = _lastValue;
            return handle.Id != 0;
        }
        if (!_loaded.TryGetValue(texture, out handle))
        {
            handle = Load(texture);
            _loaded.Add(texture, handle);
        }
        _lastKey = texture;
        _lastValue = handle;
        return handle.Id != 0;
    }

    private Texture2D Load(Texture texture)
    {
        var image = Decode(texture, out var what);
        if (image.Width <= 0 || image.Height <= 0)
        {
            _log.Error($"Picture '{texture.Path}' could not be loaded from {what}; it will not be drawn.");
            return default;
        }
        var gpu = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        if (!Rl.IsTextureValid(gpu))
        {
            _log.Error($"Picture '{texture.Path}' could not be uploaded to the graphics device; it will not be drawn.");
            return default;
        }
        Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Clamped edges keep bilinear filtering from pulling in the opposite border.
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static Image Decode(Texture texture, out string what)
    {
        if (texture.FileBytes is { Length: > 0 } bytes)
        {
            what = "memory";
            return Rl.LoadImageFromMemory(FileTypeOf(bytes), bytes);
        }
        if (!string.IsNullOrEmpty(texture.FilePath))
        {
            what = $"'{texture.FilePath}'";
            return File.Exists(texture.FilePath) ? Rl.LoadImage(texture.FilePath) : default;
        }
        what = "a solid fill";
        return texture.Width > 0 && texture.Height > 0
            ? Rl.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.White)
            : default;
    }

    /// <summary>The decoder wants a file extension; read it from the file's signature.</summary>
    internal static string FileTypeOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 4 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G') return ".png";
        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return ".jpg";
        if (bytes.Length >= 2 && bytes[0] == (byte)'B' && bytes[1] == (byte)'M') return ".bmp";
        if (bytes.Length >= 4 && bytes[0] == (byte)'q' && bytes[1] == (byte)'o' && bytes[2] == (byte)'i' && bytes[3] == (byte)'f') return ".qoi";
        return ".png";
    }

    public void Dispose()
    {
        foreach (var handle in _loaded.Values)
        {
            if (handle.Id != 0) Rl.UnloadTexture(handle);
        }
        _loaded.Clear();
        _lastKey = null;
        _lastValue = default;
    }
}
