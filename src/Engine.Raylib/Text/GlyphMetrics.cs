using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// A font's characters and pen advances at its base size, and the measuring built on them. The window's
/// loaded fonts measure through this, and the same tables can be read straight from a font file with no
/// window or graphics device, so headless layout can use the very advances the window draws with.
/// </summary>
public sealed class GlyphMetrics
{
    private readonly Dictionary<int, int> _indexOf;
    private readonly float[] _advance;
    private readonly int _fallback;

    private GlyphMetrics(int baseSize, Dictionary<int, int> indexOf, float[] advance)
    {
        BaseSize = baseSize > 0 ? baseSize : 10;
        _indexOf = indexOf;
        _advance = advance;
        _fallback = _indexOf.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Pixel height the advances are given at; measuring at other sizes scales from it.</summary>
    public int BaseSize { get; }

    /// <summary>Distance between the tops of two lines, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public int GlyphCount => _advance.Length;

    /// <summary>True when the font has its own glyph for the character (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint) => _indexOf.ContainsKey(codepoint);

    /// <summary>Glyph index of a character, '?' for characters the font lacks.</summary>
    public int GlyphIndex(int codepoint) => _indexOf.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Pen advance of a glyph at the base size.</summary>
    public float Advance(int glyph) => (uint)glyph < (uint)_advance.Length ? _advance[glyph] : 0f;

    /// <summary>Height of a block of <paramref name="lines"/> lines at <paramref name="fontSize"/>.</summary>
    public float BlockHeight(int lines, float fontSize) => lines <= 0 ? 0f : fontSize + (lines - 1) * fontSize * LineSpacing;

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / BaseSize;
        var widest = 0f;
        var pen = 0f;
        var lines = 1;
        var i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            i += Math.Max(used, 1);
            var cp = rune.Value;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, pen);
                pen = 0f;
                lines++;
            }
            else if (cp == '\t') pen += Advance(GlyphIndex(' ')) * 4f;
            else if (cp >= 0x20 && cp != 0x7F) pen += Advance(GlyphIndex(cp));
        }
        widest = MathF.Max(widest, pen);
        return new Vector2(widest * scale, BlockHeight(lines, fontSize));
    }

    /// <summary>The tables of a font the library has loaded (with its atlas).</summary>
    internal static unsafe GlyphMetrics Of(Raylib_cs.Font font)
    {
        var count = font.GlyphCount;
        var indexOf = new Dictionary<int, int>(Math.Max(count, 0));
        var advance = new float[Math.Max(count, 0)];
        for (var i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            indexOf.TryAdd(info.Value, i);
            advance[i] = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[i].Width;
        }
        return new GlyphMetrics(font.BaseSize, indexOf, advance);
    }

    /// <summary>
    /// Reads the tables from an encoded TTF or OTF file, rasterised at <paramref name="baseSize"/> for
    /// <paramref name="codepoints"/> as the window loads fonts, without opening a window; null when the
    /// bytes are not a font.
    /// </summary>
    public static unsafe GlyphMetrics? FromFile(byte[] bytes, int baseSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(codepoints);
        if (bytes.Length == 0 || codepoints.Length == 0) return null;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Rl.LoadFontData(data, bytes.Length, baseSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            try
            {
                var indexOf = new Dictionary<int, int>(codepoints.Length);
                var advance = new float[codepoints.Length];
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var info = glyphs[i];
                    indexOf.TryAdd(info.Value, i);
                    // The atlas cell of a glyph is as wide as its image, which is what a loaded font falls back to.
                    advance[i] = info.AdvanceX != 0 ? info.AdvanceX : info.Image.Width;
                }
                return new GlyphMetrics(baseSize, indexOf, advance);
            }
            finally
            {
                Rl.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}
