using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle: the common colour, the pointer-hit switch and
/// the tint a control puts on it. The drawer reads <see cref="DrawColor"/>; nothing here draws.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so the controls above it).</summary>
    public bool RaycastTarget = true;

    // Set by a control that uses this graphic: the tint of its state and whether it is shown.
    internal Color StateTint = Color.White;
    internal float ControlAlpha = 1f;

    /// <summary>The canvas that drew this graphic at the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    public RectTransform RectTransform => Canvas.RectTransformOf(GameObject);

    /// <summary>The colour to draw with: own colour × control tint, alpha × canvas groups above.</summary>
    public Color DrawColor => Tinted(Color);

    /// <summary>
    /// A colour as this graphic shows it: times the control's tint, its alpha times the canvas groups
    /// above (for parts with their own colour, such as a text's colour tags).
    /// </summary>
    public Color Tinted(Color color)
    {
        var c = color * StateTint;
        var alpha = ControlAlpha * (Transform is RectTransform rt ? rt.GroupAlpha : 1f);
        return c with { A = c.A * alpha };
    }

    /// <summary>The colour state of the control that drives this graphic (white when none does).</summary>
    public Color TintColor => StateTint;

    protected internal override bool ReceivesFrameCalls => false;

    internal override bool AffectsLayout => true;

    protected override void Awake() => _ = RectTransform;

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Canvas = null;
    }
}
