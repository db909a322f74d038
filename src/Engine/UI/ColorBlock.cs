namespace Engine.UI;

/// <summary>The tint of each control state, times a multiplier.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    /// <summary>White when idle, slightly darker under the pointer, darker pressed, faded when disabled.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.9f, 0.9f, 0.9f),
        PressedColor = new Color(0.7f, 0.7f, 0.7f),
        DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        ColorMultiplier = 1f,
    };

    public readonly Color ForState(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        var m = ColorMultiplier;
        return new Color(MathUtil.Clamp01(c.R * m), MathUtil.Clamp01(c.G * m), MathUtil.Clamp01(c.B * m), MathUtil.Clamp01(c.A * m));
    }
}
