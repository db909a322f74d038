using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where the virtual screen sits inside the window: scaled to fit with its aspect kept, centred, with
/// bars on the two free sides. Pointer positions are mapped back through the same numbers.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>Fits a virtual screen of <paramref name="virtualWidth"/> x <paramref name="virtualHeight"/> into the window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || virtualWidth <= 0 || virtualHeight <= 0)
            return new Letterbox(0f, 0f, 0f, 0f, 0f);
        var scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        var w = virtualWidth * scale;
        var h = virtualHeight * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h, scale);
    }

    /// <summary>A window point in virtual-screen pixels; points on the bars land outside the screen.</summary>
    public Vector2 ToVirtual(Vector2 window)
        => Scale <= 0f ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);
}
