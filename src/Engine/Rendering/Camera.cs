using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the Z axis at its object's position. World space is y-up;
/// screen space is pixels of the reference resolution, origin top-left, y down.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Part of the screen this camera draws into, in 0..1, origin top-left.</summary>
    public Rect Viewport = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;

    public Color BackgroundColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>Fill the viewport with <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearBackground = true;

    protected internal override bool ReceivesFrameCalls => false;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = World.Rendering.Screen;
            return new Rect(Viewport.X * screen.Width, Viewport.Y * screen.Height, Viewport.Width * screen.Width, Viewport.Height * screen.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>The world rectangle this camera sees.</summary>
    public Rect WorldView
    {
        get
        {
            var p = Transform.Position;
            var halfH = OrthographicSize;
            var halfW = OrthographicSize * Aspect;
            return new Rect(p.X - halfW, p.Y - halfH, halfW * 2f, halfH * 2f);
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0f ? 1f : PixelRect.Height / (2f * OrthographicSize);

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var view = WorldView;
        var nx = (world.X - view.X) / view.Width;
        var ny = (world.Y - view.Y) / view.Height;
        return new Vector2(r.X + nx * r.Width, r.Y + (1f - ny) * r.Height);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        var view = WorldView;
        var nx = (screen.X - r.X) / r.Width;
        var ny = 1f - (screen.Y - r.Y) / r.Height;
        return new Vector3(view.X + nx * view.Width, view.Y + ny * view.Height, 0f);
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => World.Require().Rendering.MainCamera;
}
