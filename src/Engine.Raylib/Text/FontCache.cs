using Engine.Diagnostics;
using EngineFont = Engine.Rendering.Font;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The host's default font and every engine <see cref="EngineFont"/> drawn so far (from its file or
/// its bytes), each loaded once with the same characters and base size. A font that cannot be loaded is reported once and drawn
/// with the default instead.
/// </summary>
public sealed class FontCache : IDisposable
{
    private readonly Dictionary<EngineFont, LoadedFont> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoadedFont> _owned = new();
    private readonly Logger _log;
    private readonly int[] _codepoints = FontCodepoints.Build();
    private readonly int _baseSize;

    public FontCache(Logger log, string? defaultFontPath, int baseSize)
    {
        _log = log;
        _baseSize = baseSize;
        var loaded = defaultFontPath is null ? null : TryLoad(defaultFontPath);
        if (loaded is null && defaultFontPath is not null)
            _log.Error($"Font '{defaultFontPath}' could not be loaded; text falls back to the built-in font (no Cyrillic).");
        Default = loaded ?? new LoadedFont(Rl.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>The font text uses when it names none.</summary>
    public LoadedFont Default { get; }

    /// <summary>The loaded form of <paramref name="font"/>, or the default for null and for fonts that failed.</summary>
    public LoadedFont Get(EngineFont? font)
    {
        if (font is null) return Default;
        if (_fonts.TryGetValue(font, out var loaded)) return loaded;
        loaded = font.FileBytes is { Length: > 0 } bytes ? TryLoad(bytes, font.Name)
            : font.FilePath is null ? null
            : TryLoad(font.FilePath);
        if (loaded is null)
        {
            _log.Error($"Font '{font.Path}' could not be loaded; it is drawn with the default font.");
            loaded = Default;
        }
        _fonts.Add(font, loaded);
        return loaded;
    }

    private LoadedFont? TryLoad(string path)
    {
        if (!File.Exists(path)) return null;
        return Adopt(Rl.LoadFontEx(path, _baseSize, _codepoints, _codepoints.Length), Path.GetFileNameWithoutExtension(path));
    }

    private LoadedFont? TryLoad(byte[] bytes, string name)
    {
        var type = bytes.Length >= 4 && bytes[0] == (byte)'O' && bytes[1] == (byte)'T' && bytes[2] == (byte)'T' && bytes[3] == (byte)'O' ? ".otf" : ".ttf";
        var font = Rl.LoadFontFromMemory(type, bytes, _baseSize, _codepoints, _codepoints.Length);
        return Adopt(font, name);
    }

    private LoadedFont? Adopt(Raylib_cs.Font font, string name)
    {
        if (font.Texture.Id == 0 || font.GlyphCount <= 0) return null;
        var loaded = new LoadedFont(font, owned: true, name);
        _owned.Add(loaded);
        return loaded;
    }

    public void Dispose()
    {
        for (var i = 0; i < _owned.Count; i++) _owned[i].Dispose();
        _owned.Clear();
        _fonts.Clear();
    }
}
