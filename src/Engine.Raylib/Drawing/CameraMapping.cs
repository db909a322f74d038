using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Drawing;

/// <summary>
/// One camera's world-to-screen numbers for this frame, read once so the draw loop does not ask the
/// camera (and the registry behind it) again for every item.
/// </summary>
public readonly struct CameraMapping
{
    public CameraMapping(Rect pixelRect, Rect worldView)
    {
        PixelRect = pixelRect;
        WorldView = worldView;
        PixelsPerUnit = worldView.Height <= 0f ? 1f : pixelRect.Height / worldView.Height;
    }

    public static CameraMapping Of(Camera camera) => new(camera.PixelRect, camera.WorldView);

    /// <summary>The viewport in virtual-screen pixels, origin top-left.</summary>
    public Rect PixelRect { get; }

    /// <summary>The world rectangle in view (y up).</summary>
    public Rect WorldView { get; }

    public float PixelsPerUnit { get; }

    public Vector2 WorldToScreen(Vector3 world)
        => new(PixelRect.X + (world.X - WorldView.X) * PixelsPerUnit, PixelRect.Y + (WorldView.YMax - world.Y) * PixelsPerUnit);

    /// <summary>Whether a circle in world space touches the view; cheap culling for rotated things.</summary>
    public bool Sees(Vector2 center, float radius)
        => center.X + radius >= WorldView.X && center.X - radius <= WorldView.XMax
           && center.Y + radius >= WorldView.Y && center.Y - radius <= WorldView.YMax;
}
