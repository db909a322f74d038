/*
 * Paints the three shell sprites and can also draw a shell into another picture. Generate gives
 * each kind its own canvas and draws it at the origin, while Draw picks the same private method by
 * kind and places it at any point of a painter the caller has set up. The drawing methods offset
 * everything from that one point, with the head around it and the trail towards negative x.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>Flying shells, moving right. Pivot: the centre of the shell's head; the trail hangs behind.</summary>
internal static class ShellArt
{
    public static void Generate(AssetSink sink)
    {
        // The pivot is nearer the right side: 0.46 is left for the trail and 0.16 for the head.
        // The trail ends at -0.44 and the slug at 0.12, so longer shapes need a larger canvas.
        var common = new WorldCanvas(0.62f, 0.3f, 0.46f, 0.15f);
        DrawCommon(new Painter(common.Canvas, 0.022f, 0.04f), V(0, 0));
        sink.WorldSprite("Sprites/Shells/shell_common", common, "common shell: round grey slug with a light trail");

        var fire = new WorldCanvas(0.66f, 0.34f, 0.48f, 0.17f);
        DrawFire(new Painter(fire.Canvas, 0.022f, 0.04f), V(0, 0));
        sink.WorldSprite("Sprites/Shells/shell_fire", fire, "fire shell: flame teardrop");

        var ice = new WorldCanvas(0.62f, 0.32f, 0.44f, 0.16f);
        DrawIce(new Painter(ice.Canvas, 0.022f, 0.04f), V(0, 0));
        sink.WorldSprite("Sprites/Shells/shell_ice", ice, "ice shell: crystal diamond");
    }

    /// <summary>
    /// Line width and shading depth are those of the painter passed in. Kinds other than fire and
    /// ice get the common shell.
    /// </summary>
    public static void Draw(Painter p, ShellKind kind, Vector2 at)
    {
        switch (kind)
        {
            case ShellKind.Fire: DrawFire(p, at); break;
            case ShellKind.Ice: DrawIce(p, at); break;
            default: DrawCommon(p, at); break;
        }
    }

    private static void DrawCommon(Painter p, Vector2 c)
    {
        // The trail's blunt front edge at x = 0.02 is hidden because the slug is painted over it.
        var trail = Shape.Polygon(c + V(0.02f, 0.085f), c + V(-0.44f, 0.02f), c + V(-0.44f, -0.02f), c + V(0.02f, -0.085f));
        p.Flat(trail, new LinearGradient(c + V(-0.44f, 0), c, (0f, Palette.Spark.WithAlpha(0f)), (0.5f, Palette.FireLight.WithAlpha(0.5f)), (1f, Palette.Spark)));
        var inner = Shape.Polygon(c + V(0.0f, 0.035f), c + V(-0.28f, 0.006f), c + V(-0.28f, -0.006f), c + V(0.0f, -0.035f));
        p.Flat(inner, new LinearGradient(c + V(-0.28f, 0), c, Rgba.White.WithAlpha(0f), Rgba.White));
        var slug = Shape.Union(Shape.Circle(c, 0.085f), Shape.Ellipse(c + V(0.02f, 0), 0.1f, 0.08f));
        p.Part(slug, Rgba.Hex("a4a9b8"), 0.45f, 0.5f);
        p.Flat(Shape.Ellipse(c + V(0.02f, 0.035f), 0.035f, 0.018f, 0.2f), Rgba.White, 0.9f);
    }

    private static void DrawFire(Painter p, Vector2 c)
    {
        // a flame lying on its side: rounded head at the front, tongues flicking back
        using var _ = p.Push(Matrix3x2.CreateRotation(MathF.PI * 0.5f, c));
        var glow = Shape.Circle(c + V(0, -0.02f), 0.16f);
        p.Flat(glow, new RadialGradient(c, 0.16f, (0f, Palette.FireLight.WithAlpha(0.6f)), (1f, Palette.Fire.WithAlpha(0f))));
        var outer = Shape.Union(Shapes.Flame(c + V(0, -0.11f), 0.22f, 0.5f, 0.05f), Shapes.Flame(c + V(0.05f, -0.08f), 0.12f, 0.36f, 0.6f),
            Shapes.Flame(c + V(-0.05f, -0.08f), 0.12f, 0.32f, -0.6f));
        p.Part(outer, Palette.Fire, 0.25f, 0f);
        p.Flat(Shapes.Flame(c + V(0, -0.08f), 0.15f, 0.32f, 0f), Palette.FireLight);
        p.Flat(Shapes.Flame(c + V(0, -0.05f), 0.08f, 0.16f, 0f), Palette.FireCore);
    }

    private static void DrawIce(Painter p, Vector2 c)
    {
        for (var i = 0; i < 3; i++)
        {
            // The sparkles shrink as they fall behind and switch sides: x = -0.2, -0.285 and -0.37
            // with radii 0.045, 0.037 and 0.029.
            var d = c + V(-0.2f - i * 0.085f, (i % 2 == 0 ? 1 : -1) * 0.035f);
            var star = Shape.Star(d, 4, 0.045f - i * 0.008f, 0.014f);
            p.Outline(star, 0.6f);
            p.Flat(star, Palette.IceLight, 1f);
        }
        var gem = Shapes.Diamond(c, 0.34f, 0.19f);
        p.Part(gem, Palette.Ice, 0f, 0f);
        // facets
        p.Flat(Shape.Polygon(c + V(0.17f, 0), c + V(-0.034f, 0.095f), c + V(-0.02f, 0)), Palette.IceLight);
        p.Flat(Shape.Polygon(c + V(0.17f, 0), c + V(-0.02f, 0), c + V(-0.034f, -0.095f)), Palette.IceDeep);
        p.Flat(Shape.Polygon(c + V(-0.17f, 0), c + V(-0.034f, 0.095f), c + V(-0.02f, 0)), Palette.Ice.Light(0.2f));
        p.Flat(Shape.Polygon(c + V(0.09f, 0.012f), c + V(0.0f, 0.055f), c + V(0.01f, 0.015f)), Rgba.White, 0.9f);
    }
}
