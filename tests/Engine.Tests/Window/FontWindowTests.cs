/*
 * Checks font loading, text measuring and glyph layout against fonts loaded by a real host. The
 * tests compare measurers with one another, such as the window's font, the layout registry and the
 * windowless FontFileMeasurer, rather than with fixed widths. Most expectations are therefore
 * relations that hold for whatever font is loaded. Error counts in the world's log show whether a
 * load failed and how often that was reported.
 */
using Engine.Raylib.Text;
using TestSupport;
using static Engine.Tests.Window.WindowScene;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FontWindowTests
{
    private readonly DisplayFixture _display;

    public FontWindowTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Covers both sides of the fallback: characters the font must hold, and one it lacks, which
    /// has to share the glyph index and the width of '?'.
    /// </summary>
    [SkippableFact]
    public void The_default_font_has_latin_cyrillic_and_punctuation_and_stands_in_for_the_rest()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        var font = host.DefaultFont;

        Assert.Equal(64, font.BaseSize);
        // The sample mixes accented Latin, Cyrillic including Ё and Ґ, and typographic signs, so a
        // glyph range left out of loading fails with the character named.
        foreach (var c in "AzÄéЁЖжЯяЇҐ…—«»№€") Assert.True(font.HasGlyph(c), $"no glyph for '{c}'");
        Assert.False(font.HasGlyph('中'));
        Assert.Equal(font.GlyphIndex('?'), font.GlyphIndex('中'));
        Assert.Equal(font.Measure("?", 20f), font.Measure("中", 20f));
    }

    [SkippableFact]
    public void Measuring_adds_advances_scales_with_size_and_stacks_lines()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        var font = host.DefaultFont;

        var ab = font.Measure("Ab", 32f);
        // The width of a pair must equal the sum of its single widths, so kerning between letters
        // would break this. The last argument compares to three decimals, which absorbs float
        // rounding.
        Assert.Equal(font.Measure("A", 32f).X + font.Measure("b", 32f).X, ab.X, 3);
        Assert.Equal(ab.X * 2f, font.Measure("Ab", 64f).X, 3);
        Assert.True(font.Measure("WWW", 32f).X > font.Measure("iii", 32f).X);
        Assert.Equal(32f, ab.Y);
        Assert.Equal(0f, font.Measure("", 32f).X);

        var two = font.Measure("Ab\nПривет", 32f);
        // The width of a block is that of its widest line, here the second. Its height is one full
        // line plus one line step, 32 + 32 × LineSpacing, not two plain heights.
        Assert.Equal(font.Measure("Привет", 32f).X, two.X, 3);
        Assert.Equal(32f + 32f * font.LineSpacing, two.Y, 3);

        // Layout measures through the registry with the same font the window draws with.
        var measurer = Assert.IsType<FontTextMeasurer>(host.World.Rendering.TextMeasurer);
        Assert.Same(font, measurer.Font);
        Assert.Equal(font.Measure("Привет, мир", 24f), host.World.Rendering.TextMeasurer.Measure("Привет, мир", 24f));
    }

    /// <summary>
    /// Layout without a window must place text exactly as the window does, so both measurers are
    /// held to equal sizes with no tolerance.
    /// </summary>
    [SkippableFact]
    public void Layout_measures_each_text_in_its_own_font_and_the_headless_reader_gives_the_same_advances()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        var boldPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        var boldAsset = new Engine.Rendering.Font("Fonts/Bold", boldPath);
        var bold = host.Fonts.Get(boldAsset);
        var registry = host.World.Rendering.TextMeasurer;
        // This measurer reads font files itself and gets the default font's path from FontPath;
        // the comparisons below hold only if the host's default font comes from the same file.
        var files = new FontFileMeasurer(host.World.Log, FontPath);

        // Besides plain words the samples hold a tab, a line break and a character the default
        // font lacks, the cases where two measurers could drift apart.
        foreach (var sample in new[] { "Загрузка...", "Rate of fire", "Жёлтый «ёж» — 42 №7", "x\ty\nдва", "中?" })
        {
            Assert.Equal(bold.Measure(sample, 28f), registry.Measure(boldAsset, sample, 28f));
            // A null font asset stands for the default font in both measurers.
            Assert.Equal(host.DefaultFont.Measure(sample, 28f), registry.Measure(null, sample, 28f));
            Assert.Equal(host.DefaultFont.Measure(sample, 28f), files.Measure(null, sample, 28f));
            Assert.Equal(bold.Measure(sample, 28f), files.Measure(boldAsset, sample, 28f));
        }
        Assert.Equal(host.DefaultFont.GlyphCount, files.Default.GlyphCount);
        Assert.Equal(0, host.World.Log.ErrorCount);
    }

    [SkippableFact]
    public void A_glyph_run_keeps_visible_glyphs_per_line_and_its_size_matches_the_text()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        var font = host.DefaultFont;
        // One run is built twice on purpose: the second Build has to replace the first text's
        // glyphs and lines, not add to them.
        var run = new GlyphRun();

        run.Build(font, "Да, да\nok");

        Assert.Equal(7, run.Count);                   // spaces and the line break draw nothing
        Assert.Equal(2, run.LineCount);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1 }, run.LineOf.ToArray());
        Assert.Equal(font.Measure("Да, да\nok", 40f), font.Measure(run, 40f));
        Assert.Equal(0f, run.PenX[0]);
        Assert.Equal(0f, run.PenX[5]);                // the second line starts afresh
        // Indices 3 and 4 are the second д and а; within a line the pen moves only to the right.
        Assert.True(run.PenX[4] > run.PenX[3]);

        run.Build(font, "x");
        Assert.Equal(1, run.Count);
        Assert.Equal(1, run.LineCount);
    }

    [SkippableFact]
    public void Fonts_named_by_text_load_once_from_a_file_or_bytes_and_a_missing_one_falls_back_with_one_error()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        var boldPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        var fromFile = new Engine.Rendering.Font("Fonts/Bold", boldPath);
        // With a null path the bytes are the only source this asset has.
        var fromBytes = new Engine.Rendering.Font("bundle/Bold", null) { FileBytes = File.ReadAllBytes(boldPath) };
        var missing = new Engine.Rendering.Font("Fonts/Gone", Path.Combine(AppContext.BaseDirectory, "Fonts", "Gone.ttf"));

        var bold = host.Fonts.Get(fromFile);
        var boldFromBytes = host.Fonts.Get(fromBytes);

        Assert.NotSame(host.DefaultFont, bold);
        Assert.Same(bold, host.Fonts.Get(fromFile));
        Assert.True(boldFromBytes.HasGlyph('Ж'));
        // Bold glyphs are wider than regular ones, and the same whichever way the file arrived.
        Assert.True(bold.Measure("Привет", 40f).X > host.DefaultFont.Measure("Привет", 40f).X);
        Assert.Equal(bold.Measure("Привет", 40f), boldFromBytes.Measure("Привет", 40f));

        // The second request checks that a failed load is remembered: retrying it would log again
        // and raise the count above one. The same count shows that both bold fonts loaded without
        // an error.
        Assert.Same(host.DefaultFont, host.Fonts.Get(missing));
        Assert.Same(host.DefaultFont, host.Fonts.Get(missing));
        Assert.Equal(1, host.World.Log.ErrorCount);
    }
}
