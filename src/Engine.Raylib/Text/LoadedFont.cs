using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Engine.Raylib.Text;

/// <summary>
/// A font rasterised once at a large base size and drawn scaled, filtered bilinearly between mipmap
/// levels. It measures and draws <see cref="GlyphRun"/>s glyph by glyph, so text can be anchored and
/// rotated and never passes through a string conversion per frame.
/// </summary>
public sealed class LoadedFont : IDisposable
{
    private readonly GlyphMetrics _metrics;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly bool _owned;
    private RlFont _font;

    internal unsafe LoadedFont(RlFont font, bool owned, string name)
    {
        _font = font;
        _owned = owned;
        Name = name;
        _metrics = GlyphMetrics.Of(font);
        var count = font.GlyphCount;
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        var pad = font.GlyphPadding;
        for (var i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // The atlas keeps a padding around each glyph; take it along so filtered edges stay soft.
            _source[i] = rec.Width > 0 && rec.Height > 0
                ? new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad)
                : default;
            _offset[i] = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
        }
        if (owned && font.Texture.Id != 0)
        {
            // Mipmaps keep small text legible when it is drawn far below the base size.
            var atlas = font.Texture;
            Rl.GenTextureMipmaps(ref atlas);
            _font.Texture = atlas;
            Rl.SetTextureFilter(atlas, TextureFilter.Trilinear);
        }
        else if (font.Texture.Id != 0)
        {
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    public string Name { get; }

    /// <summary>Pixel height the glyphs were rasterised at; drawing at other sizes scales from it.</summary>
    public int BaseSize => _metrics.BaseSize;

    /// <summary>Distance between the tops of two lines, as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _metrics.LineSpacing;
        set => _metrics.LineSpacing = value;
    }

    /// <summary>The characters and advances this font measures with.</summary>
    public GlyphMetrics Metrics => _metrics;

    public int GlyphCount => _metrics.GlyphCount;

    /// <summary>The underlying font, for drawers that need the atlas.</summary>
    public RlFont Handle => _font;

    /// <summary>True when the font has its own glyph for the character (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint) => _metrics.HasGlyph(codepoint);

    /// <summary>Glyph index of a character, '?' for characters the font lacks.</summary>
    public int GlyphIndex(int codepoint) => _metrics.GlyphIndex(codepoint);

    /// <summary>Pen advance of a glyph at the base size.</summary>
    public float Advance(int glyph) => _metrics.Advance(glyph);

    internal bool IsVisible(int glyph) => (uint)glyph < (uint)_source.Length && _source[glyph].Width > 0;

    /// <summary>Height of a block of <paramref name="lines"/> lines at <paramref name="fontSize"/>.</summary>
    public float BlockHeight(int lines, float fontSize) => _metrics.BlockHeight(lines, fontSize);

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => _metrics.Measure(text, fontSize);

    /// <summary>Size of a built run at <paramref name="fontSize"/> pixels.</summary>
    public Vector2 Measure(GlyphRun run, float fontSize)
        => new(run.MaxLineWidth * fontSize / BaseSize, BlockHeight(run.LineCount, fontSize));

    /// <summary>Draws the whole run.</summary>
    public void Draw(GlyphRun run, in TextPlacement placement, RlColor tint) => Draw(run, 0, run.Count, placement, tint);

    /// <summary>Draws glyphs <paramref name="start"/>..start+count of the run, placed as the whole run would be (for coloured spans).</summary>
    public void Draw(GlyphRun run, int start, int count, in TextPlacement placement, RlColor tint)
    {
        if (placement.FontSize <= 0f || tint.A == 0 || run.LineCount == 0) return;
        var scale = placement.FontSize / BaseSize;
        var anchor = TextPlacement.AnchorFraction(placement.Anchor);
        var blockW = run.MaxLineWidth * scale;
        var blockH = BlockHeight(run.LineCount, placement.FontSize);
        var left = -blockW * anchor.X;
        var top = -blockH * anchor.Y;
        var lineStep = placement.FontSize * LineSpacing;
        var glyphs = run.Glyphs;
        var penX = run.PenX;
        var lineOf = run.LineOf;
        var widths = run.LineWidths;
        var end = Math.Min(run.Count, start + count);
        var texture = _font.Texture;
        for (var i = Math.Max(0, start); i < end; i++)
        {
            var g = glyphs[i];
            var line = lineOf[i];
            var lineLeft = left + (blockW - widths[line] * scale) * anchor.X;
            var src = _source[g];
            var off = _offset[g];
            // Local top-left of the glyph quad, relative to the pivot.
            var x = lineLeft + (penX[i] + off.X) * scale;
            var y = top + line * lineStep + off.Y * scale;
            var dest = new Rectangle(placement.Pivot.X, placement.Pivot.Y, src.Width * scale, src.Height * scale);
            Rl.DrawTexturePro(texture, src, dest, new Vector2(-x, -y), placement.Rotation, tint);
        }
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) Rl.UnloadFont(_font);
        _font = default;
    }
}
