/*
 * Checks that RichTextParser.Parse strips the tags it understands, leaves other markup in the
 * text, and reports colours as spans over the visible characters. Parse writes into a buffer
 * passed by reference and a span list, both owned by the caller, and returns how many characters
 * are valid.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextParserTests
{
    // Spans are written "start:length:#RRGGBBAA", separated by blanks.
    [Theory]
    [InlineData("plain text", "plain text", "")]
    [InlineData("a<color=#FF0000>red</color>b", "aredb", "1:3:#FF0000FF")]
    [InlineData("<color=green>[Player]</color> missing", "[Player] missing", "0:8:#00FF00FF")]
    [InlineData("<color=#00FF0080>half</color>", "half", "0:4:#00FF0080")]
    [InlineData("<color=\"blue\">q</color>", "q", "0:1:#0000FFFF")]
    [InlineData("<COLOR=RED>x</COLOR>", "x", "0:1:#FF0000FF")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "abcd", "0:1:#FF0000FF 1:1:#0000FFFF 2:1:#FF0000FF")]
    [InlineData("<color=red>to the end", "to the end", "0:10:#FF0000FF")]
    [InlineData("stray</color>", "stray</color>", "")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>", "")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it", "")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2", "")]
    [InlineData("<color=red></color>", "", "")]
    [InlineData("<size=20>big</size>", "<size=20>big</size>", "")]
    public void Parses_visible_text_and_colour_spans(string source, string visible, string spans)
    {
        // Deliberately tiny, so that longer cases only pass if Parse replaces the array through
        // the ref parameter.
        var chars = new char[2];
        var list = new List<ColorSpan>();

        var count = RichTextParser.Parse(source, ref chars, list);

        // The buffer may be longer than the text, so only the first count characters are compared.
        Assert.Equal(visible, new string(chars, 0, count));
        Assert.Equal(spans, string.Join(" ", list.Select(s => $"{s.Start}:{s.Length}:#{s.Color.R8:X2}{s.Color.G8:X2}{s.Color.B8:X2}{s.Color.A8:X2}")));
    }

    [Fact]
    public void Reuses_the_buffers_it_is_given()
    {
        var chars = new char[64];
        // The leftover span must be gone afterwards, which shows that Parse clears the list before
        // filling it.
        var list = new List<ColorSpan> { new(0, 1, Color.Red) };
        var before = chars;

        var count = RichTextParser.Parse("short", ref chars, list);

        Assert.Same(before, chars);
        Assert.Equal(5, count);
        Assert.Empty(list);
    }
}
