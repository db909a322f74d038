/*
 * Paints the title picture on a fixed pixel canvas and hands it to the asset sink as a UI sprite.
 * Generate flips the y axis, then Draw layers the moon, bats, hill, graves and figures, with the
 * ribbon last so that it lies over the scene. Scenery and ribbon are given in pixels, but the
 * figures use world units, and World switches the painter to those for each one. TextArea fixes
 * the ribbon's height and size, so the frame follows the space kept for the title.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// Title art without letters: moonlit graveyard hill, the survivor facing the horde, and an empty ribbon
/// across the top where the game writes the title.
/// </summary>
internal static class TitleArt
{
    private const int W = 1024;
    private const int H = 460;

    /// <summary>Centre and size of the ribbon's text area, in pixels from the top-left.</summary>
    public static readonly (int X, int Y, int Width, int Height) TextArea = (512, 85, 500, 84);

    public static void Generate(AssetSink sink)
    {
        var c = new Canvas(W, H);
        // Flips y so that 0 is the bottom edge and heights grow upwards, as in the world sprites:
        // a point drawn at y = 375 lands 85 pixels from the top.
        c.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0, H);
        var p = new Painter(c, 5f, 8f);
        Draw(p);
        sink.UiSprite("UI/title_art", c, "title art, no letters; the ribbon's empty middle (500 x 84 px centred 85 px from the top) takes the title text");
    }

    private static void Draw(Painter p)
    {
        // moon and glow
        var moon = V(512, 245);
        // The glow begins to fade at 0.6 * 230 = 138, inside the disc of 165, so no gap shows
        // between the moon and its light.
        p.Flat(Shape.Circle(moon, 230), new RadialGradient(moon, 230, (0.6f, Palette.Moon.WithAlpha(0.4f)), (1f, Palette.Moon.WithAlpha(0f))));
        p.Ink = 5f;
        p.Outline(Shape.Circle(moon, 165));
        p.Flat(Shape.Circle(moon, 165), new RadialGradient(moon + V(-40, 40), 220, (0f, Palette.Moon), (1f, Rgba.Hex("e8c890"))));
        p.Flat(Shape.Circle(moon + V(50, -40), 30), Palette.Moon.Shade(-0.1f));
        p.Flat(Shape.Circle(moon + V(-60, 30), 20), Palette.Moon.Shade(-0.08f));
        p.Flat(Shape.Circle(moon + V(20, 70), 14), Palette.Moon.Shade(-0.08f));
        // bats
        foreach (var (x, y, s) in new[] { (430f, 300f, 1f), (600f, 330f, 0.8f), (650f, 270f, 0.6f) }) Bat(p, V(x, y), s);

        // graveyard hill
        var hill = new PathBuilder().MoveTo(40, 30).CubicTo(80, 120, 300, 150, 512, 140).CubicTo(720, 130, 940, 125, 985, 30)
            .QuadTo(512, 5, 40, 30).Close().Build();
        p.Part(hill, Palette.SilhouetteNear.Shade(0.08f), 0.2f, 0.25f);
        foreach (var (x, y, r) in new[] { (420f, 135f, -0.1f), (600f, 132f, 0.12f), (360f, 128f, 0.05f) })
        {
            // A slab with a round cap, 40 wide, whose foot is 10 below y so that it overlaps the
            // hill. The tilt turns around the point on the ground, which keeps the stone in place.
            var stone = Shape.Union(Shape.Rect(x - 20, y - 10, 40, 44), Shape.Circle(x, y + 34, 20)).Normalized().Rotate(r, V(x, y));
            p.Part(stone, Palette.Stone, 0.3f, 0.3f);
            p.Line(V(x - 8, y + 26), V(x + 8, y + 26), 4f, Palette.Stone.Shade(-0.35f));
        }
        p.Part(Shape.Union(Shape.Rect(506, 128, 14, 80), Shape.Rect(484, 176, 58, 14)).Normalized(), Palette.Stone, 0.3f, 0.3f);
        // a hand breaking out of the soil
        using (World(p, 470, 118, 120)) RisingHand(p);

        // the survivor on the left, the horde on the right
        using (World(p, 200, 122, 165)) PlayerArt.Draw(p, ShellKind.Fire, new PlayerArt.Pose(0.25f, 0f, 0f, -0.02f, 0.045f, 0.06f, 2));
        using (World(p, 740, 128, 150, mirror: true)) ZombieArt.Draw(p, ZombieArt.Little, 0.5f, 0f, false);
        using (World(p, 900, 110, 150, mirror: true)) ZombieArt.Draw(p, ZombieArt.Punk, 0.25f, 0f, false);
        // Painted after the other two although it stands between them, which puts this zombie in
        // front of the group.
        using (World(p, 810, 120, 150, mirror: true)) ZombieArt.Draw(p, ZombieArt.Normal, 0.75f, 0f, false);

        Ribbon(p);
    }

    /// <summary>
    /// Moves the origin to a pixel position and scales world units up to pixels. Ink and ShadeDepth
    /// are set in world units to match; at 150 pixels per unit, 0.032 comes to 4.8 pixels. The
    /// caller has to dispose the scope to get pixel coordinates back, but the two painter values
    /// stay changed. With mirror, the point (0.1, 1) placed at (740, 128) lands at (725, 278).
    /// </summary>
    private static Canvas.TransformScope World(Painter p, float x, float y, float pxPerUnit, bool mirror = false)
    {
        p.Ink = 0.032f;
        p.ShadeDepth = 0.07f;
        return p.Push(Matrix3x2.CreateScale(mirror ? -pxPerUnit : pxPerUnit, pxPerUnit) * Matrix3x2.CreateTranslation(x, y));
    }

    private static void RisingHand(Painter p)
    {
        var skin = Palette.ZombieSkin;
        p.Part(Shape.Capsule(V(0, 0), V(0.05f, 0.35f), 0.07f, 0.06f), skin);
        var palm = Shape.Ellipse(V(0.06f, 0.42f), 0.09f, 0.08f, 0.2f);
        var fingers = new Shape();
        for (var i = 0; i < 4; i++)
        {
            // The four fingers fan out from 0.8 to 1.55 radians in steps of 0.25. Each starts 0.06
            // from the middle of the palm, inside its ellipse, so the union leaves no gaps at the
            // knuckles.
            var a = 1.2f + i * 0.25f - 0.4f;
            var b = V(0.06f, 0.44f) + Dir(a) * 0.06f;
            fingers.Add(Shape.Capsule(b, b + Dir(a) * 0.13f, 0.025f, 0.02f));
        }
        fingers.Add(Shape.Capsule(V(0.0f, 0.4f), V(-0.09f, 0.47f), 0.025f));
        p.Part(Shape.Union(palm, fingers).Normalized(), skin);
        // loose soil around the wrist
        p.Part(Shape.Ellipse(V(0.0f, 0.0f), 0.2f, 0.06f), Palette.Ground.Shade(-0.2f));
    }

    private static void Bat(Painter p, Vector2 c, float s)
    {
        // Only the left wing is drawn; the other is its mirror image around c. Offsets are
        // multiplied by s, so a bat spans 68 * s pixels.
        var wing = new PathBuilder().MoveTo(c).QuadTo(c + V(-14, 14) * s, c + V(-34, 8) * s).QuadTo(c + V(-26, 0) * s, c + V(-28, -8) * s)
            .QuadTo(c + V(-16, -2) * s, c + V(-10, -8) * s).QuadTo(c + V(-6, -2) * s, c).Close().Build();
        var bat = Shape.Union(wing, wing.Scale(-1, 1, c), Shape.Ellipse(c + V(0, -2) * s, 7 * s, 9 * s)).Normalized();
        p.Flat(bat, Palette.SilhouetteNear);
    }

    /// <summary>
    /// Sets Ink and ShadeDepth back to pixel sizes, because World has left them in world units.
    /// TextArea.Y counts from the top, hence H - 85 = 375 for the centre. The constant 512 has to
    /// stay equal to TextArea.X.
    /// </summary>
    private static void Ribbon(Painter p)
    {
        var cy = H - TextArea.Y;
        var hw = TextArea.Width * 0.5f + 20;
        var hh = TextArea.Height * 0.5f + 10;
        var cream = Rgba.Hex("f6e2b8");
        p.Ink = 5f;
        p.ShadeDepth = 8f;
        // tails behind the ends
        foreach (var side in new[] { -1f, 1f })
        {
            // The tail starts 30 pixels inside the band, which is painted later and hides the
            // joint. On the right it runs from 752 to 852, with a notch cut back to 826.
            var x0 = 512 + side * (hw - 30);
            var x1 = 512 + side * (hw + 70);
            var tail = Shape.Polygon(V(x0, cy - hh + 26), V(x1, cy - hh + 26), V(x1 - side * 26, cy - 6), V(x1, cy + hh - 14), V(x0, cy + hh - 14));
            p.Part(tail, Rgba.Hex("c0503a"), 0.3f, 0.2f);
            p.Part(Shape.Polygon(V(512 + side * hw, cy - hh), V(512 + side * (hw - 30), cy - hh + 26), V(512 + side * hw, cy - hh + 26)), Rgba.Hex("7a2a22"), 0, 0);
        }
        // Both long edges use a control point 18 pixels lower than their ends, so the band sags by
        // 9 in the middle and keeps its height of 104.
        var band = new PathBuilder().MoveTo(512 - hw, cy - hh).QuadTo(512, cy - hh - 18, 512 + hw, cy - hh)
            .LineTo(512 + hw, cy + hh).QuadTo(512, cy + hh - 18, 512 - hw, cy + hh).Close().Build();
        p.Part(band, Rgba.Hex("e0604a"), 0.3f, 0.3f);
        // Insets of 14 and 10 leave a cream field of 512 by 84, enough for the 500 by 84 text
        // area. It has the same sag as the band, so the border stays even.
        var inner = new PathBuilder().MoveTo(512 - hw + 14, cy - hh + 10).QuadTo(512, cy - hh - 8, 512 + hw - 14, cy - hh + 10)
            .LineTo(512 + hw - 14, cy + hh - 10).QuadTo(512, cy + hh - 28, 512 - hw + 14, cy + hh - 10).Close().Build();
        p.Flat(inner, cream);
        p.Canvas.Stroke(inner, 3f, Rgba.Hex("c0503a"));
    }
}
