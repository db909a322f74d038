namespace Engine.UI;

/// <summary>
/// Reads the markup of interface texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> and
/// <c>&lt;color=name&gt;</c> up to <c>&lt;/color&gt;</c> (nesting allowed; an unclosed tag runs to the end),
/// and <c>&lt;b&gt;</c>/<c>&lt;i&gt;</c> pairs, which are removed since the interface draws one face.
/// Anything else that looks like a tag, including a colour the parser does not know, stays as text.
/// </summary>
public static class RichTextParser
{
    private const int MaxDepth = 16;

    /// <summary>
    /// Writes the visible characters of <paramref name="source"/> into <paramref name="chars"/> (grown
    /// as needed) and the coloured stretches, in order and without overlap, into <paramref name="spans"/>.
    /// Returns the number of visible characters.
    /// </summary>
    public static int Parse(string source, ref char[] chars, List<ColorSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(source);
        spans.Clear();
        if (chars.Length < source.Length) chars = new char[Math.Max(source.Length, chars.Length * 2)];

        Span<Color> stack = stackalloc Color[MaxDepth];
        var depth = 0;
        var overflow = 0; // opened beyond the stack: closed first, painted with the innermost kept colour
        var count = 0;
        var segmentStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<' && TryReadTag(source, i, out var length, out var kind, out var color))
            {
                if (kind == TagKind.Style)
                {
                    i += length;
                    continue;
                }
                if (kind == TagKind.CloseColor && depth == 0)
                {
                    // A stray closing tag is shown as written.
                    chars[count++] = c;
                    i++;
                    continue;
                }
                if (depth > 0 && count > segmentStart) spans.Add(new ColorSpan(segmentStart, count - segmentStart, stack[depth - 1]));
                segmentStart = count;
                if (kind == TagKind.OpenColor)
                {
                    if (depth < MaxDepth) stack[depth++] = color;
                    else overflow++;
                }
                else if (overflow > 0) overflow--;
                else depth--;
                i += length;
                continue;
            }
            chars[count++] = c;
            i++;
        }
        if (depth > 0 && count > segmentStart) spans.Add(new ColorSpan(segmentStart, count - segmentStart, stack[depth - 1]));
        return count;
    }

    private enum TagKind
    {
        OpenColor,
        CloseColor,
        Style,
    }

    private static bool TryReadTag(string s, int start, out int length, out TagKind kind, out Color color)
    {
        length = 0;
        kind = TagKind.Style;
        color = default;
        var end = s.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = s.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase) || body.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || body.Equals("i", StringComparison.OrdinalIgnoreCase) || body.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Style;
            return true;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseColor;
            return true;
        }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body["color=".Length..];
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        kind = TagKind.OpenColor;
        return Color.TryParse(value.ToString(), out color);
    }
}
