using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Draws the keyboard and pad focus: keeps <see cref="Frame"/> around the focused control while the
/// focus is shown and hides it otherwise. Put it on a rectangle under a screen-space canvas sorted
/// above every other, so the frame is never covered; it follows the control as laid out in the
/// previous frame and pulses gently on real time (it also shows while game time stands still).
/// </summary>
public sealed class FocusHighlight : Behaviour
{
    /// <summary>The picture drawn around the focused control, on this object.</summary>
    public Graphic? Frame;

    /// <summary>Canvas units the frame stands out around the control on every side.</summary>
    public float Padding = 8f;

    /// <summary>Whether the frame is drawn now.</summary>
    public bool IsShown => Frame is not null && !Frame.IsDestroyed && Frame.ControlAlpha > 0f;

    private Canvas? _canvas;
    private float _baseAlpha = 1f;

    protected override void Start()
    {
        var rt = Canvas.RectTransformOf(GameObject);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        if (Frame is null) return;
        Frame.RaycastTarget = false;
        _baseAlpha = Frame.Color.A;
        Frame.ControlAlpha = 0f;
    }

    protected internal override void LateUpdate()
    {
        if (Frame is null || Frame.IsDestroyed) return;
        var navigation = World.Ui.Navigation;
        var target = navigation.IsFocusVisible ? navigation.Focused : null;
        _canvas ??= RootCanvas();
        if (target is null || _canvas is null)
        {
            Frame.ControlAlpha = 0f;
            return;
        }

        var scale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var area = _canvas.PixelArea;
        var r = target.RectTransform.ScreenRect;
        var rt = Canvas.RectTransformOf(GameObject);
        // Canvas units are y up from the bottom-left corner of the canvas's area.
        var position = new Vector2((r.X - area.X) / scale - Padding, (area.YMax - r.YMax) / scale - Padding);
        var size = new Vector2(r.Width / scale + 2f * Padding, r.Height / scale + 2f * Padding);
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
        if (rt.SizeDelta != size) rt.SizeDelta = size;

        var wave = 0.5f + 0.5f * MathF.Sin((float)(World.Time.RealtimeSinceStartupDouble * 5.0));
        var c = Frame.Color;
        Frame.Color = new Color(c.R, c.G, c.B, _baseAlpha * (0.85f + 0.15f * wave));
        Frame.ControlAlpha = 1f;
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }
}
