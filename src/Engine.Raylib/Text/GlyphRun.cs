using System.Text;

namespace Engine.Raylib.Text;

/// <summary>
/// A text laid out once in a font's glyphs: glyph indices, pen positions and line widths at the font's
/// base size. Drawing reads these arrays every frame; they are rebuilt only when the text changes, so a
/// steady text costs no conversion and no allocation per frame.
/// </summary>
public sealed class GlyphRun
{
    private int[] _glyphs = new int[16];
    private float[] _penX = new float[16];
    private int[] _lineOf = new int[16];
    private float[] _lineWidths = new float[4];

    /// <summary>The font the run was built for; drawing with another font needs a rebuild.</summary>
    public LoadedFont? Font { get; private set; }

    /// <summary>Caller's marker of what the run holds (e.g. a text version), so it can tell when to rebuild.</summary>
    public int Version { get; set; } = -1;

    /// <summary>Visible glyphs (line breaks and spaces advance the pen but are not stored).</summary>
    public int Count { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Widest line at the base size.</summary>
    public float MaxLineWidth { get; private set; }

    public ReadOnlySpan<int> Glyphs => _glyphs.AsSpan(0, Count);

    public ReadOnlySpan<float> PenX => _penX.AsSpan(0, Count);

    public ReadOnlySpan<int> LineOf => _lineOf.AsSpan(0, Count);

    public ReadOnlySpan<float> LineWidths => _lineWidths.AsSpan(0, LineCount);

    /// <summary>Lays out <paramref name="text"/> in <paramref name="font"/>; '\n' breaks lines.</summary>
    public void Build(LoadedFont font, ReadOnlySpan<char> text)
    {
        Font = font;
        Count = 0;
        LineCount = 1;
        MaxLineWidth = 0f;
        _lineWidths[0] = 0f;
        var pen = 0f;
        var i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            i += Math.Max(used, 1);
            var cp = rune.Value;
            if (cp == '\n')
            {
                EndLine(pen);
                pen = 0f;
                continue;
            }
            if (cp == '\t')
            {
                pen += font.Advance(font.GlyphIndex(' ')) * 4f;
                continue;
            }
            if (cp < 0x20 || cp == 0x7F) continue;
            var glyph = font.GlyphIndex(cp);
            // Blank glyphs still own an atlas cell; drawing one would only sample its neighbours' edges.
            if (!Rune.IsWhiteSpace(rune) && font.IsVisible(glyph)) Append(glyph, pen);
            pen += font.Advance(glyph);
        }
        _lineWidths[LineCount - 1] = pen;
        if (pen > MaxLineWidth) MaxLineWidth = pen;
    }

    private void EndLine(float pen)
    {
        _lineWidths[LineCount - 1] = pen;
        if (pen > MaxLineWidth) MaxLineWidth = pen;
        if (LineCount == _lineWidths.Length) Array.Resize(ref _lineWidths, LineCount * 2);
        _lineWidths[LineCount++] = 0f;
    }

    private void Append(int glyph, float pen)
    {
        if (Count == _glyphs.Length)
        {
            var size = Count * 2;
            Array.Resize(ref _glyphs, size);
            Array.Resize(ref _penX, size);
            Array.Resize(ref _lineOf, size);
        }
        _glyphs[Count] = glyph;
        _penX[Count] = pen;
        _lineOf[Count] = LineCount - 1;
        Count++;
    }
}
