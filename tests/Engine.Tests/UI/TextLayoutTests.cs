/*
 * Checks how a Text breaks into lines, aligns, shrinks to fit, colours its runs and places its
 * caret. Tests set properties on a Text and read its Layout, often without running another frame,
 * so the layout has to be brought up to date when it is read. The expected numbers follow from the
 * measurer; two tests swap in their own through UseMeasurer, which replaces the whole host and so
 * must come before any object is created.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

// The fixture's measurer gives every character half an em: 10 units at size 20.
public sealed class TextLayoutTests : UiFixture
{
    /// <summary>
    /// Makes a new canvas per call and runs one frame, so the returned text has already been
    /// through a frame when a test changes its properties.
    /// </summary>
    private Text Label(string content, float w, float h, int size = 20)
    {
        var canvas = NewCanvas();
        var text = Add<Text>("label", canvas.Transform, 0, 0, w, h);
        text.FontSize = size;
        text.Content = content;
        Host.Step();
        return text;
    }

    /// <summary>
    /// Line starts and lengths index the layout's visible characters, not the source with its tags.
    /// Blanks dropped at a break belong to no line, and a text without lines gives the same empty
    /// string as one with a single empty line.
    /// </summary>
    private static string LinesOf(Text text)
    {
        var layout = text.Layout;
        var parts = new List<string>();
        foreach (var line in layout.Lines) parts.Add(new string(layout.Chars.Slice(line.Start, line.Length)));
        return string.Join("|", parts);
    }

    /// <summary>
    /// At 10 units a character "hello world" is 110 wide, so it stays whole in 120 but breaks in
    /// 100. Both blanks vanish at the break in "go  far", and a trailing newline opens an empty
    /// last line.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 100f, HorizontalWrapMode.Wrap, "hello|world|again")]
    [InlineData("hello world again", 120f, HorizontalWrapMode.Wrap, "hello world|again")]
    [InlineData("abcdefghijkl", 50f, HorizontalWrapMode.Wrap, "abcde|fghij|kl")]
    [InlineData("go  far", 30f, HorizontalWrapMode.Wrap, "go|far")]
    [InlineData("ab\ncd\n", 500f, HorizontalWrapMode.Wrap, "ab|cd|")]
    [InlineData("hello world again", 50f, HorizontalWrapMode.Overflow, "hello world again")]
    [InlineData("", 50f, HorizontalWrapMode.Wrap, "")]
    public void Lines_wrap_at_spaces_and_inside_words_too_long_for_the_box(string content, float width, HorizontalWrapMode mode, string expected)
    {
        var canvas = NewCanvas();
        // The box is 500 high so that truncation cannot hide a line.
        var text = Add<Text>("t", canvas.Transform, 0, 0, width, 500);
        text.FontSize = 20;
        text.HorizontalOverflow = mode;
        text.Content = content;
        Host.Step();

        Assert.Equal(expected, LinesOf(text));
    }

    /// <summary>
    /// The block is 40 x 20 in a box of 200 x 100, leaving 160 across and 80 down: centring takes
    /// half of each, right and lower alignment take the whole.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 160f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 80f, -40f)]
    [InlineData(TextAnchor.LowerLeft, 0f, -80f)]
    [InlineData(TextAnchor.LowerCenter, 80f, -80f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor anchor, float x, float top)
    {
        var text = Label("abcd", 200, 100);
        text.Alignment = anchor;

        var line = Assert.Single(text.Layout.Lines.ToArray());

        // The fixture's pivot is the top-left corner, so the box spans x 0..200 and y -100..0.
        Assert.Equal(40f, line.Width, 0.01f);
        Assert.Equal(x, line.X, 0.01f);
        Assert.Equal(top, line.Top, 0.01f);
    }

    [Theory]
    [InlineData("the quick brown fox jumps over the lazy dog", 200f, 60f)]
    [InlineData("the quick brown fox jumps over the lazy dog", 400f, 200f)]
    [InlineData("short", 300f, 30f)]
    [InlineData("a much longer caption that has to shrink a lot to fit", 120f, 40f)]
    public void Best_fit_picks_the_largest_size_that_fits_the_box(string content, float w, float h)
    {
        var text = Label(content, w, h);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 40;

        var chosen = text.Layout.FontSize;
        Assert.True(text.Layout.FitsBox);
        Assert.InRange(text.Layout.Size.X, 0f, w + 0.01f);
        Assert.InRange(text.Layout.Size.Y, 0f, h + 0.01f);

        // One size up no longer fits (unless the maximum was reached).
        if (chosen < 40)
        {
            // Lays the same text out at a fixed size one step larger, with lines below the box
            // kept, to prove that the chosen size was the largest.
            text.ResizeTextForBestFit = false;
            text.FontSize = chosen + 1;
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            Assert.False(text.Layout.FitsBox);
        }
    }

    /// <summary>
    /// At 20 "Continue" would be cut into two lines that together are just 40 high, but that does
    /// not count as fitting; at 15 its 8 characters take 7.5 each, exactly 60. The second text
    /// breaks only at blanks, so it can stay at 20.
    /// </summary>
    [Theory]
    [InlineData("Continue", 60f, 40f, 15)]          // 8 characters in 60: whole at 15, cut in two at 20
    [InlineData("go on and on", 60f, 60f, 20)]      // three whole words, one a line, at the largest size
    public void Best_fit_shrinks_a_word_rather_than_cut_it_in_two(string content, float w, float h, int expected)
    {
        var text = Label(content, w, h);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 20;

        Assert.Equal(expected, text.Layout.FontSize);
        Assert.True(text.Layout.FitsBox);
    }

    [Fact]
    public void A_word_cut_in_two_does_not_fit_even_when_its_pieces_do()
    {
        // Six characters fill the width of 60 and the two lines fill the height of 40, so only the
        // cut inside the word makes FitsBox false.
        var text = Label("Continue", 60, 40);

        Assert.Equal("Contin|ue", LinesOf(text));
        Assert.False(text.Layout.FitsBox);
    }

    [Fact]
    public void Best_fit_settles_on_the_minimum_when_nothing_fits()
    {
        // Even at the minimum of 8 a box 10 high holds a single line of 7 characters.
        var text = Label("far too much text for a tiny box", 30, 10);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = 30;

        Assert.Equal(8, text.Layout.FontSize);
        Assert.False(text.Layout.FitsBox);
    }

    /// <summary>
    /// Three lines of 20 need 60, so the box of 50 keeps two, and FitsBox stays false even after
    /// the third is dropped. At spacing 0.5 the lines step by 10 and need 20 + 10 + 10 = 40, so
    /// nothing is lost.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 1f, "aa|bb", false)]
    [InlineData(VerticalWrapMode.Overflow, 1f, "aa|bb|cc", false)]
    [InlineData(VerticalWrapMode.Truncate, 0.5f, "aa|bb|cc", true)]
    public void Lines_below_the_box_are_dropped_when_truncating(VerticalWrapMode mode, float spacing, string expected, bool fits)
    {
        var text = Label("aa\nbb\ncc", 100, 50);
        text.VerticalOverflow = mode;
        text.LineSpacing = spacing;

        Assert.Equal(expected, LinesOf(text));
        Assert.Equal(fits, text.Layout.FitsBox);
    }

    [Fact]
    public void Colour_runs_follow_the_tags_across_wrapped_lines()
    {
        var text = Label("<color=red>hello world</color> ok", 100, 100);
        text.Color = Color.White;

        // A run ends at a line break as well as at a colour change. The blank at index 5 falls at
        // the break and is in no run, while the one at index 11 opens the uncoloured run, 50 units
        // along the second line.
        var runs = text.Layout.Runs.ToArray();

        Assert.Equal("hello world ok", new string(text.Layout.Chars));
        Assert.Equal(3, runs.Length);
        Assert.Equal((0, 5, true, 0f, 0f), (runs[0].Start, runs[0].Length, runs[0].HasColor, runs[0].X, runs[0].Top));
        Assert.Equal((6, 5, true, 0f, -20f), (runs[1].Start, runs[1].Length, runs[1].HasColor, runs[1].X, runs[1].Top));
        Assert.Equal((11, 3, false, 50f, -20f), (runs[2].Start, runs[2].Length, runs[2].HasColor, runs[2].X, runs[2].Top));
        Assert.Equal(Color.Red, runs[0].Color);
    }

    [Fact]
    public void Markup_is_shown_as_written_without_rich_text()
    {
        var text = Label("<color=red>x</color>", 500, 50);
        text.SupportRichText = false;

        Assert.Equal("<color=red>x</color>", new string(text.Layout.Chars));
        Assert.Empty(text.Layout.ColorSpans);
    }

    [Fact]
    public void Unchanged_text_keeps_its_layout_across_frames()
    {
        var text = Label("steady", 200, 50);
        var version = text.Layout.Version;

        Host.Step(5);
        Assert.Equal(version, text.Layout.Version);

        // Assigning the same content must not trigger a new layout.
        text.Content = "steady";
        Host.Step();
        Assert.Equal(version, text.Layout.Version);

        text.Content = "changed";
        Host.Step();
        Assert.NotEqual(version, text.Layout.Version);
        Assert.Equal("changed", new string(text.Layout.Chars));
    }

    [Fact]
    public void Caret_sits_after_the_last_character_of_the_aligned_line()
    {
        var text = Label("abc", 200, 40);
        text.Alignment = TextAnchor.MiddleCenter;

        Assert.True(text.TryGetCaretRect(out var caret));
        // "abc" is 30 wide, centred in 200: it ends at 115; the line box is 20 high, centred in 40.
        Assert.Equal(115f, caret.X, 0.01f);
        // Y is the lower edge, since y counts up: the line box runs from -10 down to -30.
        Assert.Equal(-30f, caret.Y, 0.01f);
        Assert.Equal(20f, caret.Height, 0.01f);

        // Empty text still has a caret, at the point where the alignment would centre a line.
        text.Content = "";
        Assert.True(text.TryGetCaretRect(out caret));
        Assert.Equal(100f, caret.X, 0.01f);
    }

    private sealed class SpacedMeasurer : ITextMeasurer
    {
        public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        {
            // The first line is one em high and each further one adds 1.5 em, so at size 20 the
            // font's own line step is 30, not 20.
            var lines = 1;
            foreach (var c in text) if (c == '\n') lines++;
            return new(text.Length * fontSize * 0.5f, fontSize + (lines - 1) * fontSize * 1.5f);
        }
    }

    [Theory]
    [InlineData(1f, -30f)]
    [InlineData(2f, -60f)]
    public void Line_step_is_the_fonts_own_times_the_spacing(float spacing, float secondTop)
    {
        UseMeasurer(new SpacedMeasurer());
        var text = Label("aa\nbb", 200, 200);
        text.LineSpacing = spacing;

        var lines = text.Layout.Lines;

        Assert.Equal(0f, lines[0].Top, 0.01f);
        Assert.Equal(secondTop, lines[1].Top, 0.01f);
        // The last line counts with its own height of 20 below its top, giving 50 at spacing 1 and
        // 80 at spacing 2.
        Assert.Equal(20f - secondTop, text.Layout.Size.Y, 0.01f);
    }

    // Half an em per character in the default font, three quarters in any named one.
    private sealed class TwoFaceMeasurer : ITextMeasurer
    {
        public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(null, text, fontSize);

        public System.Numerics.Vector2 Measure(Font? font, ReadOnlySpan<char> text, float fontSize)
            => new(text.Length * fontSize * (font is null ? 0.5f : 0.75f), fontSize);
    }

    [Fact]
    public void A_text_is_measured_in_its_own_font_and_laid_out_again_when_the_font_changes()
    {
        UseMeasurer(new TwoFaceMeasurer());
        var text = Label("abcd", 200, 20);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 40;
        // Height is the limit here: one line at size 20 fills the box, while its width is only 40
        // of 200.
        Assert.Equal(20, text.Layout.FontSize);
        var version = text.Layout.Version;

        text.Font = new Font("Fonts/Wide", null);

        // Four characters at three quarters of an em fill 200 at 66, but the box is 20 high.
        Assert.NotEqual(version, text.Layout.Version);
        Assert.Equal(60f, text.Layout.Lines[0].Width, 0.01f);
        // Now width is the limit: 4 x 0.75 x 15 = 45.
        text.Transform.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(45f, 20f);
        Host.Step();
        Assert.Equal(15, text.Layout.FontSize);
        Assert.True(text.Layout.FitsBox);
    }
}
