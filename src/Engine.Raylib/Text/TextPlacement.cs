using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Text;

/// <summary>
/// Where a block of text goes on the virtual screen: the anchor point, which part of the block sits
/// on it, the pixel size of a line, and a clockwise rotation in degrees about the anchor point.
/// </summary>
public readonly record struct TextPlacement(Vector2 Pivot, TextAnchor Anchor, float FontSize, float Rotation = 0f)
{
    /// <summary>Fraction of the block's width and height left of and above the pivot.</summary>
    public static Vector2 AnchorFraction(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new Vector2(0f, 0f),
        TextAnchor.UpperCenter => new Vector2(0.5f, 0f),
        TextAnchor.UpperRight => new Vector2(1f, 0f),
        TextAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0f, 1f),
        TextAnchor.LowerCenter => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };
}
