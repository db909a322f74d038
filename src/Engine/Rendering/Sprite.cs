using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot and a scale from pixels to world units. Border (left, bottom,
/// right, top in pixels) is the nine-slice inset used by sliced images.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, float pixelsPerUnit = 100f)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit)
    {
    }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture, origin top-left.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
