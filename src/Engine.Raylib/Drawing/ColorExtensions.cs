using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>Engine colours (float channels) as the byte colours the drawing library takes.</summary>
public static class ColorExtensions
{
    public static RlColor ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
