using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>
/// Draws parts in the house style: a dark outline behind the part, a flat base, a shadow rim away from
/// the light (top-left of the screen) and a thin highlight rim toward it.
/// </summary>
internal sealed class Painter(Canvas canvas, float ink, float shade)
{
    public Canvas Canvas { get; } = canvas;

    /// <summary>Outline width in design units.</summary>
    public float Ink { get; set; } = ink;

    /// <summary>Depth of the shading rims in design units.</summary>
    public float ShadeDepth { get; set; } = shade;

    /// <summary>Unit direction toward the light in design space, whatever the current transform.</summary>
    public Vector2 LightDir
    {
        get
        {
            var m = Canvas.Transform;
            m.Translation = Vector2.Zero;
            Matrix3x2.Invert(m, out var inv);
            var d = Vector2.TransformNormal(new Vector2(-0.6f, -1f), inv);
            return Vector2.Normalize(d);
        }
    }

    public void Part(Shape s, Rgba color, float shadow = 0.35f, float highlight = 0.3f)
    {
        Outline(s);
        Body(s, color, shadow, highlight);
    }

    public void Part(Shape s, Paint paint)
    {
        Outline(s);
        Canvas.Fill(s, paint);
    }

    public void Outline(Shape s, float scale = 1f) => Canvas.Stroke(s, Ink * 2f * scale, Palette.Ink);

    /// <summary>Base, shadow and highlight without the outline.</summary>
    public void Body(Shape s, Rgba color, float shadow = 0.35f, float highlight = 0.3f)
    {
        Canvas.Fill(s, color);
        var light = LightDir * ShadeDepth;
        if (shadow > 0) Canvas.Fill(s, color.Shadow(shadow), clip: s.Translate(light), clipOut: true);
        if (highlight > 0) Canvas.Fill(s, color.Light(highlight), clip: s.Translate(-light * 0.45f), clipOut: true);
    }

    public void Flat(Shape s, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.Normal) =>
        Canvas.Fill(s, paint, opacity, mode);

    /// <summary>An ink line (mouths, stitches, creases).</summary>
    public void Line(Vector2 a, Vector2 b, float width, Rgba? color = null) =>
        Canvas.Fill(Shape.Line(a, b, width), color ?? Palette.Ink);

    public void Polyline(float width, Rgba color, params Vector2[] points) =>
        Canvas.Stroke(Shape.Polyline(points), width, color);

    public Canvas.TransformScope Push(Matrix3x2 m) => Canvas.Push(m);
}
