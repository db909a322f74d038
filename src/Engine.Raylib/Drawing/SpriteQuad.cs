using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A sprite as one textured quad on the virtual screen: source rectangle in the texture (negative size
/// = flipped), destination at the pivot's screen point, the pivot inside it, and a clockwise rotation.
/// </summary>
public readonly record struct SpriteQuad(Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, float WorldRadius)
{
    /// <summary>
    /// Places <paramref name="sprite"/> drawn at a world point with a world scale and Z rotation
    /// (degrees, counter-clockwise in the y-up world) through a camera. Negative scale flips like the
    /// flip flags do, both mirroring about the pivot.
    /// </summary>
    public static SpriteQuad Place(Sprite sprite, Vector3 position, Vector2 scale, float eulerZ, Vector2 size, bool flipX, bool flipY, in CameraMapping camera)
    {
        var rect = sprite.Rect;
        var ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 100f;
        var worldW = rect.Width / ppu * size.X * scale.X;
        var worldH = rect.Height / ppu * size.Y * scale.Y;
        if (worldW < 0f)
        {
            flipX = !flipX;
            worldW = -worldW;
        }
        if (worldH < 0f)
        {
            flipY = !flipY;
            worldH = -worldH;
        }

        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var w = worldW * camera.PixelsPerUnit;
        var h = worldH * camera.PixelsPerUnit;
        var screen = camera.WorldToScreen(position);
        var source = new Rectangle(rect.X, rect.Y, flipX ? -rect.Width : rect.Width, flipY ? -rect.Height : rect.Height);
        var dest = new Rectangle(screen.X, screen.Y, w, h);
        // Screen y points down, so the pivot's distance from the top is measured from its top edge.
        var origin = new Vector2(pivotX * w, (1f - pivotY) * h);
        var reachX = MathF.Max(pivotX, 1f - pivotX) * worldW;
        var reachY = MathF.Max(pivotY, 1f - pivotY) * worldH;
        return new SpriteQuad(source, dest, origin, -eulerZ, MathF.Sqrt(reachX * reachX + reachY * reachY));
    }
}
