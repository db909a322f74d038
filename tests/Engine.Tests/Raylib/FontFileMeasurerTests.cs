/*
 * Checks text measuring from font files: glyph widths, line heights, fallback for missing glyphs
 * and fonts, and best-fit labels. The host's world is built with a measurer for the regular face,
 * which the label test uses through normal layout. The other tests create their own measurer on
 * the same log, so they start with no fonts read.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Raylib.Text;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Raylib;

/// <summary>The window's fonts read straight from their files, with no window open.</summary>
public sealed class FontFileMeasurerTests : IDisposable
{
    /// <summary>
    /// Resolved from the test output folder, so the font files must be copied there.
    /// </summary>
    private static readonly string Regular = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
    private static readonly string BoldPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    private readonly HeadlessHost _host;

    // The world lays its texts out with the regular face, as the window does.
    public FontFileMeasurerTests()
    {
        var log = new Logger();
        _host = new HeadlessHost(new WorldOptions { Log = log, TextMeasurer = new FontFileMeasurer(log, Regular) });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Advances_add_up_scale_with_size_stack_lines_and_stand_in_with_the_question_mark()
    {
        var measurer = new FontFileMeasurer(_host.World.Log, Regular);
        var font = measurer.Default;

        Assert.Equal(64, font.BaseSize);
        foreach (var c in "AzЁЖжЯя…—«»№") Assert.True(font.HasGlyph(c), $"no glyph for '{c}'");
        Assert.False(font.HasGlyph('中'));
        // The font lacks this glyph, so its width must be that of the question mark.
        Assert.Equal(measurer.Measure("?", 20f), measurer.Measure("中", 20f));
        var ab = measurer.Measure("Ab", 32f);
        // Holds only while advances are summed without kerning between the letters.
        Assert.Equal(measurer.Measure("A", 32f).X + measurer.Measure("b", 32f).X, ab.X, 3);
        Assert.Equal(ab.X * 2f, measurer.Measure("Ab", 64f).X, 3);
        Assert.True(measurer.Measure("WWW", 32f).X > measurer.Measure("iii", 32f).X);
        // The first line takes the font size, and the second adds the size times LineSpacing.
        Assert.Equal(32f + 32f * font.LineSpacing, measurer.Measure("a\nб", 32f).Y, 3);
    }

    [Fact]
    public void Each_font_is_read_once_bold_runs_wider_and_an_unreadable_one_is_measured_as_the_default_with_one_error()
    {
        var log = new LogCapture(_host.World.Log);
        var measurer = new FontFileMeasurer(_host.World.Log, Regular);
        var bold = new Engine.Rendering.Font("Fonts/Bold", BoldPath);
        // The same face without a path, so the bytes alone must give the same measurements.
        var fromBytes = new Engine.Rendering.Font("bundle/Bold", null) { FileBytes = File.ReadAllBytes(BoldPath) };
        var missing = new Engine.Rendering.Font("Fonts/Gone", Path.Combine(AppContext.BaseDirectory, "Fonts", "Gone.ttf"));

        Assert.Same(measurer.Get(bold), measurer.Get(bold));
        // A null font means the default face. The 5% margin shows that bold was really used and
        // not replaced by the default.
        Assert.True(measurer.Measure(bold, "Привет", 40f).X > measurer.Measure(null, "Привет", 40f).X * 1.05f);
        Assert.Equal(measurer.Measure(bold, "Привет", 40f), measurer.Measure(fromBytes, "Привет", 40f));
        Assert.Same(measurer.Default, measurer.Get(missing));
        // Asked twice on purpose: the failure must be remembered, or the log would hold two
        // errors.
        Assert.Same(measurer.Default, measurer.Get(missing));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_bold_label_that_fits_in_the_regular_face_is_shrunk_to_fit_in_its_own()
    {
        var rt = new GameObject("label").AddComponent<RectTransform>();
        rt.SetParent(new GameObject("canvas").AddComponent<Canvas>().Transform, worldPositionStays: false);
        // One unit wider than the text in the regular face at 30, so that face just fits at its
        // largest size and a wider one cannot.
        rt.SizeDelta = new System.Numerics.Vector2(_host.World.Rendering.TextMeasurer.Measure("Настройки звука", 30f).X + 1f, 40f);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = "Настройки звука";
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 30;
        _host.Step();
        Assert.Equal(30, text.Layout.FontSize);

        // Only the font changes, so this alone must trigger a new layout, measured with the bold
        // face.
        text.Font = new Engine.Rendering.Font("Fonts/Bold", BoldPath);
        _host.Step();

        Assert.True(text.Layout.FontSize < 30, $"bold kept size {text.Layout.FontSize}");
        Assert.True(text.Layout.FitsBox);
    }
}
