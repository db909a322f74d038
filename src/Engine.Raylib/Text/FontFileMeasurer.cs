using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using EngineFont = Engine.Rendering.Font;

namespace Engine.Raylib.Text;

/// <summary>
/// Measures as the window does, without a window: each font's advances are read from its file with
/// the window's characters and base size. Headless tests install it to check that texts fit their
/// boxes in the fonts they will be drawn with. A font that cannot be read is reported once and
/// measured with the default, as the window draws it.
/// </summary>
public sealed class FontFileMeasurer : ITextMeasurer
{
    private readonly Dictionary<EngineFont, GlyphMetrics> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly int[] _codepoints = FontCodepoints.Build();
    private readonly Logger _log;
    private readonly int _baseSize;

    /// <exception cref="IOException">The default font file cannot be read as a font.</exception>
    public FontFileMeasurer(Logger log, string defaultFontPath, int baseSize = 64)
    {
        _log = log;
        _baseSize = baseSize;
        Default = Read(File.ReadAllBytes(defaultFontPath)) ?? throw new IOException($"'{defaultFontPath}' is not a font");
    }

    /// <summary>The tables of the font texts use when they name none.</summary>
    public GlyphMetrics Default { get; }

    /// <summary>The tables <paramref name="font"/> is measured with: its own, or the default for null and for fonts that cannot be read.</summary>
    public GlyphMetrics Get(EngineFont? font)
    {
        if (font is null) return Default;
        if (_fonts.TryGetValue(font, out var metrics)) return metrics;
        var bytes = font.FileBytes is { Length: > 0 } inMemory ? inMemory
            : font.FilePath is not null && File.Exists(font.FilePath) ? File.ReadAllBytes(font.FilePath)
            : null;
        metrics = bytes is null ? null : Read(bytes);
        if (metrics is null)
        {
            _log.Error($"Font '{font.Path}' could not be read; it is measured with the default font.");
            metrics = Default;
        }
        _fonts.Add(font, metrics);
        return metrics;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Default.Measure(text, fontSize);

    public Vector2 Measure(EngineFont? font, ReadOnlySpan<char> text, float fontSize) => Get(font).Measure(text, fontSize);

    private GlyphMetrics? Read(byte[] bytes) => GlyphMetrics.FromFile(bytes, _baseSize, _codepoints);
}
