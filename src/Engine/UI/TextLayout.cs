using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The laid-out form of a <see cref="Text"/>: visible characters, lines, coloured runs and the font
/// size chosen. Rebuilt only when the text, its settings, its font, its box or the measurer change, so an
/// unchanged text costs a comparison per frame. <see cref="Version"/> tells the drawer when to
/// rebuild its glyph buffers.
/// </summary>
public sealed class TextLayout
{
    private const float Epsilon = 0.01f;
    private const string TwoLines = "A\nA";

    private char[] _chars = new char[16];
    private readonly List<ColorSpan> _spans = new();
    private TextLine[] _lines = new TextLine[4];
    private TextRun[] _runs = new TextRun[4];
    private int _lineCount;
    private int _runCount;
    // Set when wrapping had to cut a word too long for the box in two.
    private bool _wordCut;

    // What the current layout was built from.
    private int _textVersion = -1;
    private bool _richText;
    private int _fontSize;
    private int _minSize;
    private int _maxSize;
    private bool _bestFit;
    private TextAnchor _alignment;
    private HorizontalWrapMode _horizontal;
    private VerticalWrapMode _vertical;
    private float _lineSpacing;
    private Rect _box;
    private Font? _font;
    private ITextMeasurer? _measurer;

    /// <summary>Changes every time the layout is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>The visible characters (markup removed).</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, CharCount);

    public int CharCount { get; private set; }

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    public ReadOnlySpan<TextRun> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>The coloured stretches of the visible text.</summary>
    public IReadOnlyList<ColorSpan> ColorSpans => _spans;

    /// <summary>The font size used: the text's own, or the one best fit chose.</summary>
    public int FontSize { get; private set; }

    /// <summary>Height of one line at <see cref="FontSize"/>.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest kept line and height of the kept lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>True when every line fits the box: nothing runs past it, nothing was dropped and no word had to be cut in two.</summary>
    public bool FitsBox { get; private set; }

    internal bool Ensure(Text text, Rect box, ITextMeasurer measurer)
    {
        var reparse = text.TextVersion != _textVersion || text.SupportRichText != _richText;
        if (!reparse && text.FontSize == _fontSize && text.ResizeTextMinSize == _minSize && text.ResizeTextMaxSize == _maxSize
            && text.ResizeTextForBestFit == _bestFit && text.Alignment == _alignment && text.HorizontalOverflow == _horizontal
            && text.VerticalOverflow == _vertical && text.LineSpacing == _lineSpacing && box == _box && ReferenceEquals(text.Font, _font)
            && ReferenceEquals(measurer, _measurer))
        {
            return false;
        }

        if (reparse) Parse(text.Content, text.SupportRichText);
        _textVersion = text.TextVersion;
        _richText = text.SupportRichText;
        _fontSize = text.FontSize;
        _minSize = text.ResizeTextMinSize;
        _maxSize = text.ResizeTextMaxSize;
        _bestFit = text.ResizeTextForBestFit;
        _alignment = text.Alignment;
        _horizontal = text.HorizontalOverflow;
        _vertical = text.VerticalOverflow;
        _lineSpacing = text.LineSpacing;
        _box = box;
        _font = text.Font;
        _measurer = measurer;
        Build(RectTransform.Normalized(box), measurer);
        Version++;
        return true;
    }

    private void Parse(string content, bool rich)
    {
        if (rich)
        {
            CharCount = RichTextParser.Parse(content, ref _chars, _spans);
            return;
        }
        _spans.Clear();
        if (_chars.Length < content.Length) _chars = new char[Math.Max(content.Length, _chars.Length * 2)];
        content.CopyTo(0, _chars, 0, content.Length);
        CharCount = content.Length;
    }

    private void Build(Rect box, ITextMeasurer m)
    {
        var size = Math.Max(1, _fontSize);
        if (_bestFit)
        {
            var lo = Math.Max(1, Math.Min(_minSize, _maxSize));
            var hi = Math.Max(lo, _maxSize);
            size = lo;
            // The largest size whose lines fit with every word whole; the smallest when none does.
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                BreakLines(mid, box.Width, m);
                if (BlockFits(mid, box))
                {
                    size = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
        }

        BreakLines(size, box.Width, m);
        FontSize = size;
        LineHeight = size;
        FitsBox = BlockFits(size, box);
        var advance = LineStep(size) * _lineSpacing;

        if (_vertical == VerticalWrapMode.Truncate)
        {
            var kept = 0;
            while (kept < _lineCount && kept * advance + LineHeight <= box.Height + Epsilon) kept++;
            _lineCount = kept;
        }

        var blockHeight = _lineCount == 0 ? 0f : LineHeight + (_lineCount - 1) * advance;
        var (hAlign, vAlign) = AlignmentFactors(_alignment);
        var top = box.YMax - (box.Height - blockHeight) * vAlign;
        var widest = 0f;
        for (var i = 0; i < _lineCount; i++)
        {
            var l = _lines[i];
            widest = MathF.Max(widest, l.Width);
            _lines[i] = l with { X = box.X + (box.Width - l.Width) * hAlign, Top = top - i * advance };
        }
        Size = new Vector2(widest, blockHeight);
        BuildRuns(size, m);
    }

    private bool BlockFits(int size, Rect box)
    {
        if (_wordCut) return false;
        var height = _lineCount == 0 ? 0f : size + (_lineCount - 1) * LineStep(size) * _lineSpacing;
        if (height > box.Height + Epsilon) return false;
        for (var i = 0; i < _lineCount; i++)
        {
            if (_lines[i].Width > box.Width + Epsilon) return false;
        }
        return true;
    }

    /// <summary>
    /// The font's own distance between two lines at a size: what a two-line block adds over one line.
    /// A measurer that knows only single lines gives nothing extra, and then one size is the step.
    /// </summary>
    private float LineStep(int size)
    {
        var measurer = _measurer!;
        var step = measurer.Measure(_font, TwoLines, size).Y - measurer.Measure(_font, TwoLines.AsSpan(0, 1), size).Y;
        return step > 0f ? step : size;
    }

    /// <summary>Splits the visible text into lines at breaks and, when wrapping, at spaces.</summary>
    private void BreakLines(int size, float width, ITextMeasurer m)
    {
        _lineCount = 0;
        _wordCut = false;
        var n = CharCount;
        var start = 0;
        while (true)
        {
            var end = Array.IndexOf(_chars, '\n', start, n - start);
            if (end < 0) end = n;
            if (_horizontal == HorizontalWrapMode.Wrap) WrapParagraph(start, end, size, width, m);
            else AddLine(start, end, size, m);
            if (end >= n) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(int start, int end, int size, float width, ITextMeasurer m)
    {
        if (start == end)
        {
            AddLine(start, start, size, m);
            return;
        }
        var pos = start;
        while (pos < end)
        {
            var lineEnd = pos;
            var j = pos;
            while (j < end)
            {
                var wordEnd = j;
                while (wordEnd < end && _chars[wordEnd] != ' ') wordEnd++;
                if (Measure(pos, wordEnd, size, m) > width + Epsilon)
                {
                    if (lineEnd == pos)
                    {
                        lineEnd = LongestFit(pos, wordEnd, size, width, m);
                        _wordCut |= lineEnd < wordEnd;
                    }
                    break;
                }
                lineEnd = wordEnd;
                while (wordEnd < end && _chars[wordEnd] == ' ') wordEnd++;
                j = wordEnd;
            }
            AddLine(pos, TrimEnd(pos, lineEnd), size, m);
            pos = lineEnd;
            while (pos < end && _chars[pos] == ' ') pos++;
        }
    }

    /// <summary>The end of the longest prefix of a too-long word that fits; at least one character.</summary>
    private int LongestFit(int start, int wordEnd, int size, float width, ITextMeasurer m)
    {
        var k = start + 1;
        while (k < wordEnd && Measure(start, k + 1, size, m) <= width + Epsilon) k++;
        return k;
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && _chars[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(int start, int end, int size, ITextMeasurer m)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new TextLine(start, end - start, 0f, 0f, Measure(start, end, size, m));
    }

    private float Measure(int start, int end, int size, ITextMeasurer m)
        => end <= start ? 0f : m.Measure(_font, _chars.AsSpan(start, end - start), size).X;

    private void BuildRuns(int size, ITextMeasurer m)
    {
        _runCount = 0;
        var spanIndex = 0;
        for (var li = 0; li < _lineCount; li++)
        {
            var line = _lines[li];
            var lineEnd = line.Start + line.Length;
            var cursor = line.Start;
            while (spanIndex < _spans.Count && _spans[spanIndex].Start + _spans[spanIndex].Length <= line.Start) spanIndex++;
            for (var si = spanIndex; si < _spans.Count && _spans[si].Start < lineEnd; si++)
            {
                var span = _spans[si];
                var from = Math.Max(cursor, span.Start);
                var to = Math.Min(lineEnd, span.Start + span.Length);
                if (from > cursor) AddRun(line, cursor, from, default, false, size, m);
                if (to > from) AddRun(line, from, to, span.Color, true, size, m);
                cursor = Math.Max(cursor, to);
            }
            if (lineEnd > cursor) AddRun(line, cursor, lineEnd, default, false, size, m);
        }
    }

    private void AddRun(TextLine line, int start, int end, Color color, bool hasColor, int size, ITextMeasurer m)
    {
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        var x = line.X + Measure(line.Start, start, size, m);
        _runs[_runCount++] = new TextRun(start, end - start, x, line.Top, color, hasColor);
    }

    private static (float H, float V) AlignmentFactors(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
