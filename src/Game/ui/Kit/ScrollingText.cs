using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Ui.Kit;

/// <summary>
/// A long text in a masked viewport that the player scrolls: the mouse wheel or a drag over it, the
/// arrow and page keys, Home and End (a key that already moved the keyboard focus or pressed a
/// button, through <see cref="ScrollFocus"/> for one, is left alone). The thumb, when there is one,
/// shows where the view stands.
/// The text is the viewport's child, as wide as it and laid out from its top, its lines kept past the box.
/// </summary>
public sealed class ScrollingText : Behaviour
{
    public RectTransform? viewport;
    public Text? text;

    /// <summary>The thumb inside its track (the thumb's parent), moved along it; optional.</summary>
    public RectTransform? thumb;

    /// <summary>Canvas units a wheel notch or an arrow key moves.</summary>
    public float lineStep = 40f;

    private float _offset;
    private bool _dragging;
    private float _lastPointerY;
    // What the layout was last given: it is told again only when the view moved or the text changed.
    private float _appliedOffset = float.NaN;
    private float _appliedContent = float.NaN;

    /// <summary>How far the text is scrolled from its top, in canvas units.</summary>
    public float Offset => _offset;

    /// <summary>The largest offset: the part of the text below the viewport, as of the last layout.</summary>
    public float MaxOffset
    {
        get
        {
            if (text is null || viewport is null) return 0f;
            return MathF.Max(0f, text.Layout.Size.Y - viewport.Rect.Height);
        }
    }

    public void Show(string content)
    {
        if (text is not null) text.Content = content;
        ScrollTo(0f);
    }

    public void ScrollTo(float offset)
    {
        _offset = Math.Clamp(offset, 0f, MaxOffset);
        Apply();
    }

    public void ScrollBy(float delta) => ScrollTo(_offset + delta);

    /// <summary>One view's height on, less a line so the reader keeps their place.</summary>
    public void PageDown()
    {
        if (viewport is not null) ScrollBy(viewport.Rect.Height - lineStep);
    }

    protected override void Update()
    {
        if (viewport is null) return;
        var input = World.Input;
        var over = viewport.ContainsScreenPoint(input.PointerPosition);
        if (over && input.ScrollDelta != 0f) ScrollBy(-input.ScrollDelta * lineStep);

        // A drag moves the text with the pointer; screen pixels become canvas units by the viewport's scale.
        if (input.GetButtonDown(PointerButton.Left) && over)
        {
            _dragging = true;
            _lastPointerY = input.PointerPosition.Y;
        }
        else if (_dragging && input.GetButton(PointerButton.Left))
        {
            var pixelsPerUnit = viewport.Rect.Height > 0f ? viewport.ScreenRect.Height / viewport.Rect.Height : 1f;
            ScrollBy((_lastPointerY - input.PointerPosition.Y) / pixelsPerUnit);
            _lastPointerY = input.PointerPosition.Y;
        }
        else
        {
            _dragging = false;
        }

        var navigation = World.Ui.Navigation;
        if (navigation.MovedThisFrame || navigation.PressedThisFrame) return;
        var page = viewport.Rect.Height - lineStep;
        if (input.GetKeyDown(Key.Down)) ScrollBy(lineStep);
        if (input.GetKeyDown(Key.Up)) ScrollBy(-lineStep);
        if (input.GetKeyDown(Key.PageDown) || input.GetKeyDown(Key.Space)) ScrollBy(page);
        if (input.GetKeyDown(Key.PageUp)) ScrollBy(-page);
        if (input.GetKeyDown(Key.Home)) ScrollTo(0f);
        if (input.GetKeyDown(Key.End)) ScrollTo(MaxOffset);
    }

    // A text that changed its length since the last scroll keeps its offset within reach.
    protected override void LateUpdate()
    {
        if (_offset > MaxOffset) _offset = MaxOffset;
        Apply();
    }

    private void Apply()
    {
        if (text is null || viewport is null) return;
        var content = MathF.Max(text.Layout.Size.Y, viewport.Rect.Height);
        if (_offset == _appliedOffset && content == _appliedContent) return;
        _appliedOffset = _offset;
        _appliedContent = content;
        text.RectTransform.AnchoredPosition = new Vector2(0f, _offset);
        if (thumb?.Parent is not RectTransform track) return;
        var shown = content > 0f ? viewport.Rect.Height / content : 1f;
        thumb.GameObject.SetActive(shown < 1f);
        var trackHeight = track.Rect.Height;
        var height = trackHeight * shown;
        var max = MaxOffset;
        var along = max > 0f ? _offset / max : 0f;
        thumb.AnchorMin = new Vector2(0f, 1f);
        thumb.AnchorMax = new Vector2(1f, 1f);
        thumb.Pivot = new Vector2(0.5f, 1f);
        thumb.SizeDelta = new Vector2(0f, height);
        thumb.AnchoredPosition = new Vector2(0f, -(trackHeight - height) * along);
    }
}
