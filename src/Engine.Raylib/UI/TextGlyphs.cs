/*
 * Keeps a growing pool of glyph runs for one text control, refilled by Build, which also records
 * the layout version and font that callers compare to decide when to rebuild.
 */
using Engine.Raylib.Text;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>The glyph runs of one text control's coloured runs, as of one layout version.</summary>
internal sealed class TextGlyphs
{
    private GlyphRun[] _runs = Array.Empty<GlyphRun>();

    public int LayoutVersion { get; private set; } = -1;

    public LoadedFont? Font { get; private set; }

    /// <summary>
    /// May be longer than the layout's run list; entries past that count are spare or stale.
    /// </summary>
    public GlyphRun[] Runs => _runs;

    public void Build(TextLayout layout, LoadedFont font)
    {
        var runs = layout.Runs;
        if (_runs.Length < runs.Length)
        {
            var grown = new GlyphRun[Math.Max(runs.Length, _runs.Length * 2)];
            Array.Copy(_runs, grown, _runs.Length);
            // Existing runs are carried over to reuse their arrays.
            for (var i = _runs.Length; i < grown.Length; i++) grown[i] = new GlyphRun();
            _runs = grown;
        }
        var chars = layout.Chars;
        for (var i = 0; i < runs.Length; i++) _runs[i].Build(font, chars.Slice(runs[i].Start, runs[i].Length));
        LayoutVersion = layout.Version;
        Font = font;
    }
}
