/*
 * Draws the interface icons and hands each finished canvas to the asset sink. Generate walks the
 * Icons table, gives each entry a fresh canvas wrapped by Ink in a Painter, runs the entry's draw
 * delegate and then stores the canvas; the game pad icon follows on its own because its path has
 * no folder. The drawing methods share no mutable state, so table order does not affect the
 * pictures, but inside a method later parts cover earlier ones. Coordinates are centred on the
 * origin with +y up. Single-colour control glyphs go through G, which fixes their shading.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// 96 x 96 interface icons. Control glyphs are cream with a dark outline so they read on any button tint;
/// talent and status icons carry their own colours.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Sets the canvas size only. The drawing methods use literal coordinates that reach roughly 40
    /// units from the centre and do not read this value.
    /// </summary>
    public const int Size = 96;

    private static readonly Rgba Glyph = Palette.Cream;

    /// <summary>
    /// Name becomes the end of the sprite path and Description gets " icon" appended, so "arrow_up"
    /// is stored as UI/Icons/icon_arrow_up with the text "arrow up icon". A new entry here is
    /// enough for Generate to emit it, but names must stay unique because they form the path.
    /// </summary>
    public static readonly (string Name, string Description, Action<Painter> Draw)[] Icons =
    [
        ("pause", "pause", Pause),
        ("play", "play / continue", Play),
        ("help", "help (question mark)", Help),
        ("close", "close (cross)", Close),
        ("back", "back (return arrow)", Back),
        ("arrow_up", "arrow up", p => Arrow(p, MathF.PI * 0.5f)),
        ("arrow_down", "arrow down", p => Arrow(p, -MathF.PI * 0.5f)),
        ("arrow_left", "arrow left", p => Arrow(p, MathF.PI)),
        ("arrow_right", "arrow right", p => Arrow(p, 0f)),
        ("music_on", "music on", p => Music(p, false)),
        ("music_off", "music off", p => Music(p, true)),
        ("sound_on", "sound effects on", p => Speaker(p, false)),
        ("sound_off", "sound effects off", p => Speaker(p, true)),
        ("talent_rate_of_fire", "talent: rate of fire", RateOfFire),
        ("talent_effect_duration", "talent: effect duration", Duration),
        ("talent_damage", "talent: shell damage", Damage),
        ("talent_crit_chance", "talent: critical chance", Crit),
        ("lock", "locked", Lock),
        ("check", "done / accepted", Check),
        ("skull", "kill counter", Skull),
        ("star", "level", Star),
        ("free_point", "free upgrade point badge", FreePoint),
        ("video", "watch a video (rewarded advertisement)", Video),
        ("gear", "loading gear", Gear),
        ("refresh", "refresh / retry", Refresh),
    ];

    public static void Generate(AssetSink sink)
    {
        foreach (var (name, description, draw) in Icons)
        {
            // A new canvas per icon keeps one drawing from showing through in the next.
            var c = UiCanvas.Create(Size, Size);
            draw(Ink(c));
            sink.UiSprite("UI/Icons/icon_" + name, c, description + " icon");
        }
        // The sign-in panel asks for platform icons by their resource name alone.
        var pad = UiCanvas.Create(Size, Size);
        GamePad(Ink(pad));
        sink.UiSprite("PlatformIcon_PlayGames", pad, "game services sign-in (game pad) icon");
    }

    /// <summary>
    /// Outline width 5 and rim depth 7. Painter strokes at twice the outline width, centred on the
    /// edge, and the body then covers the inner half, so 5 units of ink stay visible outside the
    /// shape.
    /// </summary>
    public static Painter Ink(Canvas c) => new(c, 5f, 7f);

    private static void G(Painter p, Shape s, Rgba? color = null) => p.Part(s, color ?? Glyph, 0.22f, 0.2f);

    private static void Pause(Painter p) =>
        G(p, Shape.Union(Shape.RoundRect(-26, -30, 18, 60, 6), Shape.RoundRect(8, -30, 18, 60, 6)));

    private static void Play(Painter p) => G(p, UiCanvas.Rounded(8, V(-20, -32), V(32, 0), V(-20, 32)));

    /// <summary>
    /// The hook is an open line, so it cannot go through Part, which fills its shape. Its outline
    /// comes from stroking the same path twice instead.
    /// </summary>
    private static void Help(Painter p)
    {
        // question mark as one thick stroke: hook over the top, down to the middle, then the dot
        var pts = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            // Sweeps clockwise from just past the left side (pi + 0.15) at i = 0, over the top, to
            // -0.6 rad on the lower right at i = 24. The two points added afterwards bring the
            // line down to the middle.
            var a = MathF.PI + 0.15f - (MathF.PI + 0.75f) * i / 24f;
            pts.Add(V(0, 14) + Dir(a) * 17f);
        }
        pts.Add(V(2, -4));
        pts.Add(V(2, -10));
        var hook = Shape.Polyline(pts.ToArray());
        // The wider ink stroke must come first: 17 + 2 * 5 = 27 wide under a 17 wide glyph stroke
        // leaves 5 units of ink on each side, the same as Part gives the dot.
        p.Canvas.Stroke(hook, 17f + p.Ink * 2f, Palette.Ink);
        p.Canvas.Stroke(hook, 17f, Glyph);
        G(p, Shape.Circle(V(2, -28), 9f));
    }

    private static void Close(Painter p)
    {
        // The bar is centred on the origin, so turning it 45 degrees either way about that point
        // gives a symmetrical cross.
        var bar = Shape.RoundRect(-34, -9, 68, 18, 8);
        G(p, Shape.Union(bar.Rotate(MathF.PI / 4, V(0, 0)), bar.Rotate(-MathF.PI / 4, V(0, 0))).Normalized());
    }

    private static void Back(Painter p)
    {
        // Right half of a ring. Its top band covers y 10 to 26 and its bottom band y -30 to -14,
        // which are exactly the heights of stem and bottom below, so the pieces join without a
        // step. Move the centre or radii and both rectangles must follow.
        var arc = Shape.Arc(V(6, -2), 12, 28, -MathF.PI * 0.5f, MathF.PI * 0.5f, 40);
        var stem = Shape.Rect(-14, 10, 20, 16);
        var bottom = Shape.Rect(-20, -30, 26, 16);
        var head = UiCanvas.Rounded(4, V(-36, 18), V(-12, 38), V(-12, -2));
        G(p, Shape.Union(arc, stem, bottom, head).Normalized());
    }

    private static void Arrow(Painter p, float angle)
    {
        // Modelled pointing right, which is why angle 0 means right and pi / 2 means up.
        var s = Shape.Union(UiCanvas.Rounded(6, V(34, 0), V(2, 32), V(2, -32)), Shape.RoundRect(-32, -12, 40, 24, 6)).Normalized();
        // The shape is rotated before it is painted, so the light and dark rims are worked out for
        // the final direction and all four arrows look lit from the same side.
        G(p, s.Rotate(angle, V(0, 0)));
    }

    private static void Music(Painter p, bool off)
    {
        // Two note heads, two stems and a slanted beam. The right stem stops at y 34, inside the
        // beam, so its square top does not stick out.
        var notes = Shape.Union(
            Shape.Ellipse(V(-18, -24), 13, 10, 0.35f), Shape.Ellipse(V(20, -16), 13, 10, 0.35f),
            Shape.Rect(-9, -24, 8, 54), Shape.Rect(29, -16, 8, 50),
            Shape.Polygon(V(-9, 30), V(37, 40), V(37, 26), V(-9, 16))).Normalized();
        G(p, notes);
        if (off) Slash(p);
    }

    private static void Speaker(Painter p, bool off)
    {
        // The cone's wide front edge lies at x = -2, which is also the centre of the sound wave
        // arcs below.
        var body = Shape.Union(Shape.RoundRect(-36, -12, 18, 24, 4), UiCanvas.Rounded(3, V(-22, -12), V(-2, -30), V(-2, 30), V(-22, 12))).Normalized();
        G(p, body);
        if (off)
        {
            var bar = Shape.RoundRect(-19, -6.5f, 38, 13, 6);
            // Rotated about the origin first and moved right by 20 last. In the other order the
            // two bars would swing to different places and no longer cross.
            var x = Shape.Union(bar.Rotate(MathF.PI / 4, V(0, 0)), bar.Rotate(-MathF.PI / 4, V(0, 0))).Normalized().Translate(20, 0);
            p.Part(x, Palette.Bad, 0.25f, 0.2f);
            // Leaves before the waves are drawn, since the cross takes their place.
            return;
        }
        G(p, Shape.Arc(V(-2, 0), 12, 20, -0.85f, 0.85f, 24));
        G(p, Shape.Arc(V(-2, 0), 27, 35, -0.85f, 0.85f, 24));
    }

    /// <summary>
    /// Must be called after the glyph it strikes out, because it is painted on top.
    /// </summary>
    private static void Slash(Painter p) =>
        p.Part(Shape.Capsule(V(-34, -34), V(34, 34), 7), Palette.Bad, 0.25f, 0.2f);

    private static void RateOfFire(Painter p)
    {
        // three bullets in a column, each with speed lines
        for (var i = 0; i < 3; i++)
        {
            // Rows sit at y 24, 0 and -24, and the middle bullet is pushed 12 units ahead of the
            // other two to stagger the column.
            var c = V(i == 1 ? 10 : -2, 24 - i * 24);
            p.Line(c + V(-40, 4), c + V(-26, 4), 4.5f, Palette.Cream);
            p.Line(c + V(-36, -4), c + V(-26, -4), 4.5f, Palette.Cream);
            // The tip starts at c.X while the casing below reaches c.X + 2, so the casing, drawn
            // second, hides the joint.
            var tip = Shape.Union(Shape.Rect(c.X, c.Y - 8, 10, 16), Shape.Ellipse(c + V(10, 0), 14, 8)).Normalized();
            p.Part(tip, Palette.Metal, 0.3f, 0.35f);
            p.Part(Shape.RoundRect(c.X - 20, c.Y - 9, 22, 18, 3), Palette.Gold, 0.3f, 0.35f);
        }
    }

    private static void Duration(Painter p)
    {
        // hourglass: fire sand running out above, ice sand gathering below
        var glass = Shape.Union(UiCanvas.Rounded(6, V(-24, 28), V(24, 28), V(4, 0), V(-4, 0)), UiCanvas.Rounded(6, V(-4, 0), V(4, 0), V(24, -28), V(-24, -28))).Normalized();
        // Outlined separately because the glass is then filled at 0.9 opacity, which Part does not
        // offer.
        p.Outline(glass);
        p.Flat(glass, Palette.IceLight, 0.9f);
        p.Flat(UiCanvas.Rounded(3, V(-13, 14), V(13, 14), V(2, 2), V(-2, 2)), Palette.Fire);
        p.Flat(UiCanvas.Rounded(3, V(-2, -2), V(2, -2), V(2, -16), V(-2, -16)), Palette.Fire);
        p.Flat(UiCanvas.Rounded(4, V(-20, -26), V(20, -26), V(6, -14), V(-6, -14)), Palette.IceDeep);
        p.Flat(Shape.Ellipse(V(-10, 14), 4, 9, -0.5f), Rgba.White, 0.6f);
        // The wooden caps come last. They start at y 26 and -26 and hide the ends of the glass,
        // which reach 28 and -28.
        p.Part(Shape.RoundRect(-32, 26, 64, 12, 5), Palette.Wood);
        p.Part(Shape.RoundRect(-32, -38, 64, 12, 5), Palette.Wood);
    }

    private static void Damage(Painter p)
    {
        // Painted from back to front: dark burst, bright burst, slug, then the streaks behind it.
        p.Part(Shapes.Burst(V(4, 2), 10, 40, 22, 301), Palette.FireDeep, 0.25f, 0.25f);
        p.Flat(Shapes.Burst(V(4, 2), 10, 28, 15, 302), Palette.FireLight);
        // slug punching in from the lower left
        var slug = Shape.Union(Shape.Circle(V(-6, -6), 13), Shape.Ellipse(V(-3, -3), 15, 12, 0.78f)).Normalized();
        p.Part(slug, Palette.Metal, 0.35f, 0.45f);
        p.Line(V(-38, -34), V(-22, -20), 5, Palette.Cream);
        p.Line(V(-30, -40), V(-18, -28), 4, Palette.Cream);
    }

    private static void Crit(Painter p)
    {
        var c = V(0, 0);
        p.Part(Shape.Circle(c, 34), Palette.Cream, 0.2f, 0.2f);
        // Red from 19 to 28 and again inside 11 leaves cream bands at 11 to 19 and 28 to 34, which
        // makes the target.
        p.Flat(Shape.Ring(c, 19, 28), Palette.Bad);
        p.Flat(Shape.Circle(c, 11), Palette.Bad);
        p.Canvas.Stroke(Shape.Circle(c, 34), 0.1f, Palette.Ink);
        // Four cross-hair ticks at quarter turns, from radius 16 to 42, so each runs 8 units past
        // the edge of the disc.
        foreach (var a in new[] { 0f, MathF.PI * 0.5f, MathF.PI, MathF.PI * 1.5f })
            p.Line(c + Dir(a) * 16, c + Dir(a) * 42, 6);
        // Zero shadow and highlight make Body skip both rims, which are 7 units deep at most and
        // would swamp a star of radius 9.
        p.Part(Shape.Star(c, 4, 9, 3), Palette.Gold, 0f, 0f);
    }

    private static void Lock(Painter p)
    {
        // The shackle is a half ring ending at y 6, with legs that overlap it up to y 8 and run
        // down to y 0.
        p.Part(Shape.Arc(V(0, 6), 14, 24, 0f, MathF.PI, 32).Add(Shape.Rect(14, 0, 10, 8)).Add(Shape.Rect(-24, 0, 10, 8)).Normalized(), Palette.Metal, 0.3f, 0.4f);
        // The body's top edge is at y 10, so drawing it second hides the lower ends of the
        // shackle.
        p.Part(Shape.RoundRect(-30, -34, 60, 44, 9), Palette.Gold, 0.3f, 0.35f);
        p.Flat(Shape.Union(Shape.Circle(V(0, -8), 7), Shape.Polygon(V(-4, -10), V(4, -10), V(6, -24), V(-6, -24))).Normalized(), Palette.Ink);
    }

    private static void Check(Painter p)
    {
        // Both strokes share the point (-8, -22), so they meet in a rounded corner.
        var s = Shape.Union(Shape.Capsule(V(-28, 2), V(-8, -22), 9), Shape.Capsule(V(-8, -22), V(30, 26), 9)).Normalized();
        p.Part(s, Palette.Good, 0.3f, 0.35f);
    }

    private static void Skull(Painter p)
    {
        var skull = Shape.Union(Shape.Ellipse(V(0, 8), 32, 29), Shape.RoundRect(-18, -34, 36, 30, 8)).Normalized();
        p.Part(skull, Palette.Cream, 0.25f, 0.2f);
        p.Flat(Shape.Ellipse(V(-13, 4), 9, 10, 0.2f), Palette.Ink);
        p.Flat(Shape.Ellipse(V(13, 4), 9, 10, -0.2f), Palette.Ink);
        p.Flat(Shape.Polygon(V(0, -6), V(-5, -14), V(5, -14)), Palette.Ink);
        // Three ink lines at x -8, 0 and 8 split the jaw into teeth. They stop at y -33, just
        // above the jaw's lower edge at -34.
        for (var i = -1; i <= 1; i++) p.Line(V(i * 8, -22), V(i * 8, -33), 3.5f);
    }

    private static void Star(Painter p)
    {
        // Takes the raw corner points out of the star so that Rounded can soften them. This relies
        // on the star's outline being its first contour.
        var pts = Shape.Star(V(0, -2), 5, 40, 18).Contours[0].Points.ToArray();
        p.Part(UiCanvas.Rounded(4, pts), Palette.Gold, 0.3f, 0.4f);
        p.Flat(Shape.Ellipse(V(-8, 10), 7, 4, 0.6f), Rgba.White, 0.7f);
    }

    private static void FreePoint(Painter p)
    {
        p.Part(Shape.Circle(V(0, 0), 38), Palette.Gold, 0.3f, 0.3f);
        // The outline of this disc reaches radius 29 + 5 = 34, which leaves a gold rim 4 units
        // wide from the disc of radius 38.
        p.Part(Shape.Circle(V(0, 0), 29), Rgba.Hex("ff5a3c"), 0.3f, 0.3f);
        var plus = Shape.Union(Shape.RoundRect(-18, -6, 36, 12, 4), Shape.RoundRect(-6, -18, 12, 36, 4)).Normalized();
        p.Part(plus, Palette.Cream, 0.15f, 0f);
    }

    private static void Video(Painter p)
    {
        // The aerials start at y 28, below the set's top edge at y 30, so the body painted next
        // covers their lower ends.
        p.Line(V(-8, 28), V(-20, 40), 5);
        p.Line(V(8, 28), V(20, 40), 5);
        p.Part(Shape.RoundRect(-40, -30, 80, 60, 12), Rgba.Hex("7a4fd6"), 0.3f, 0.3f);
        p.Flat(Shape.RoundRect(-31, -22, 62, 44, 7), Rgba.Hex("3a2a6e"));
        p.Part(UiCanvas.Rounded(4, V(-10, -14), V(16, 0), V(-10, 14)), Palette.Cream, 0.1f, 0f);
        p.Part(Shape.Star(V(30, 26), 4, 12, 4), Palette.Gold, 0f, 0f);
    }

    private static void Gear(Painter p)
    {
        var gear = Shape.Circle(V(0, 0), 28);
        // Add changes gear in place. Each tooth is built at the top, starting at y 22 inside the
        // disc of radius 28 so no gap can open, and is then turned in steps of 45 degrees.
        for (var i = 0; i < 8; i++) gear.Add(Shape.RoundRect(-8, 22, 16, 18, 4).Rotate(i * MathF.PI / 4, V(0, 0)));
        // The hub hole is cut after the teeth are merged, so outline and shading also follow its
        // edge.
        var shape = gear.Normalized().Cut(Shape.Circle(V(0, 0), 11));
        p.Outline(shape);
        p.Body(shape, Palette.Metal.Light(0.2f), 0.3f, 0.3f);
    }

    private static void GamePad(Painter p)
    {
        var body = Shape.Union(Shape.RoundRect(-40, -18, 80, 40, 18), Shape.Union(Shape.Circle(V(-26, -16), 14), Shape.Circle(V(26, -16), 14))).Normalized();
        p.Outline(body);
        p.Body(body, Rgba.Hex("3aa872"), 0.3f, 0.3f);
        // Both bars of the direction pad are centred on (-20, 3); move them together.
        p.Flat(Shape.Union(Shape.RoundRect(-31, -1, 22, 8, 2), Shape.RoundRect(-24, -8, 8, 22, 2)).Normalized(), Palette.Cream);
        p.Part(Shape.Circle(V(18, 6), 5), Palette.Gold, 0f, 0.2f);
        p.Part(Shape.Circle(V(29, -3), 5), Rgba.Hex("e0503c"), 0f, 0.2f);
    }

    private static void Refresh(Painter p)
    {
        // Covers about 308 degrees and leaves a gap of 0.9 rad around the right-hand side, so the
        // ring reads as a turning arrow.
        var arc = Shape.Arc(V(0, 0), 20, 32, 0.55f, MathF.Tau - 0.35f, 48);
        // The head's base lies across the arc's starting end at 0.55 rad and its tip points up.
        var head = UiCanvas.Rounded(3, V(14, 12), V(42, 10), V(30, 38));
        G(p, Shape.Union(arc, head).Normalized());
    }
}
