/*
 * Fixes the colours that UiKit's builders read, as shared read-only values made once. Byte
 * channels run from 0 to 255, with a fourth for the alpha where one is given. Tints colour a
 * control's picture, while ButtonColors gives the state colours of buttons and toggles.
 */
using Engine;
using Engine.UI;

namespace Ui.Kit;

/// <summary>The interface's colours: cream ink on dusky purple, warm accents for what the player acts on.</summary>
public static class UiStyle
{
    public static readonly Color Ink = Color.FromBytes(255, 248, 232);
    public static readonly Color DarkInk = Color.FromBytes(40, 30, 56);
    public static readonly Color Shadow = Color.FromBytes(16, 10, 28, 200);
    /// <summary>
    /// UiKit.Veil replaces the alpha with the one its caller passes.
    /// </summary>
    public static readonly Color Veil = Color.FromBytes(14, 10, 26);
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    public static readonly Color Muted = Color.FromBytes(196, 186, 214);

    public static readonly Color PlayTint = Color.FromBytes(96, 196, 110);
    public static readonly Color ActionTint = Color.FromBytes(236, 150, 60);
    public static readonly Color CalmTint = Color.FromBytes(120, 110, 190);
    public static readonly Color DangerTint = Color.FromBytes(222, 80, 80);
    public static readonly Color VideoTint = Color.FromBytes(150, 96, 230);
    public static readonly Color LaneTint = Color.FromBytes(255, 255, 255, 150);

    /// <summary>
    /// Normal is white with a multiplier of 1, so a button at rest keeps its own tint.
    /// </summary>
    public static readonly ColorBlock ButtonColors = new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.9f, 0.9f, 0.95f),
        PressedColor = new Color(0.75f, 0.75f, 0.75f),
        DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.45f),
        ColorMultiplier = 1f,
    };
}
