using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.UI;

/// <summary>
/// How an element's space lands on the screen, in the terms the drawing calls take: a clockwise
/// rotation in degrees, the size of a unit along each axis, and whether the element is mirrored.
/// </summary>
internal readonly struct ScreenFrame
{
    private readonly RectTransform _rt;

    private ScreenFrame(RectTransform rt, float rotation, float scaleX, float scaleY, bool mirrored)
    {
        _rt = rt;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Mirrored = mirrored;
    }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public bool Mirrored { get; }

    public static ScreenFrame Of(RectTransform rt)
    {
        var m = rt.ScreenMatrix;
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // The local x axis on the screen (y down): its angle is the clockwise rotation.
        var rotation = m.M12 == 0f && m.M11 >= 0f ? 0f : MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        // Local y is up and screen y is down, so an unmirrored element has a negative determinant.
        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 > 0f;
        return new ScreenFrame(rt, rotation, scaleX, scaleY, mirrored);
    }

    /// <summary>
    /// The drawing rectangle of a local rectangle: the screen point of its upper-left corner (its
    /// lower-left when mirrored, drawn with the source flipped) and its size in pixels.
    /// </summary>
    public Rectangle Place(Engine.Rect local)
    {
        var corner = _rt.LocalToScreen(new Vector2(local.X, Mirrored ? local.Y : local.YMax));
        return new Rectangle(corner.X, corner.Y, local.Width * ScaleX, local.Height * ScaleY);
    }
}
