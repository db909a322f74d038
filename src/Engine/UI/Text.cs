using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in its element's rectangle: font, size, alignment, wrapping or overflow, best fit between
/// two sizes so the text never runs out of its box, line spacing and colour tags. Measured with
/// <see cref="RenderRegistry.TextMeasurer"/>, so the headless layout matches the window's.
/// </summary>
public class Text : Graphic
{
    private string _content = "";
    [NonSerialized] private TextLayout? _layout;

    /// <summary>The font to draw with; none means the host's default font.</summary>
    public Font? Font;

    /// <summary>Size in canvas units (the height of a line).</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Choose the largest size between the two limits at which the whole text fits the box.</summary>
    public bool ResizeTextForBestFit;

    public int ResizeTextMinSize = 10;

    public int ResizeTextMaxSize = 40;

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Read colour tags (and drop bold/italic tags); off shows the markup as written.</summary>
    public bool SupportRichText = true;

    /// <summary>The text as written, markup included.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content) return;
            _content = value;
            TextVersion++;
            if (IsAttached && Transform.LayoutSerial != 0) World.Ui.NoteMoved(Transform);
        }
    }

    /// <summary>Changes whenever <see cref="Content"/> does.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Whether an edit caret is shown at the end of the text (an input field drives it).</summary>
    public bool CaretVisible { get; internal set; }

    /// <summary>The layout for the rectangle of the last interface layout, rebuilt here if anything changed since.</summary>
    public TextLayout Layout => EnsureLayout(RectTransform.LaidOutRect);

    /// <summary>
    /// Where the caret goes after the last visible character, in element space; false when no line
    /// is shown (the box is too small for one).
    /// </summary>
    public bool TryGetCaretRect(out Rect local)
    {
        var layout = Layout;
        var lines = layout.Lines;
        if (lines.Length == 0)
        {
            local = default;
            return false;
        }
        var last = lines[^1];
        var width = MathF.Max(1f, layout.FontSize / 12f);
        local = new Rect(last.X + last.Width, last.Top - layout.LineHeight, width, layout.LineHeight);
        return true;
    }

    /// <summary>The layout as the last interface layout or draw left it, without bringing it up to date.</summary>
    internal TextLayout? LastLayout => _layout;

    internal TextLayout EnsureLayout(Rect box)
    {
        _layout ??= new TextLayout();
        _layout.Ensure(this, box, World.Rendering.TextMeasurer);
        return _layout;
    }
}
