/*
 * Paints the playfield sprites in code and hands them to the asset sink: the street background,
 * two lane strips and one barricade segment. Generate makes a canvas for each sprite, wraps it in
 * a painter and passes that to the matching Draw method, which works in world units with y
 * pointing up. Later shapes cover earlier ones, so the order of the calls decides what is in
 * front. Random placement comes from generators with fixed seeds, so an extra or missing draw
 * changes whatever the same generator places afterwards.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// The dusk graveyard street behind the lanes, the two lane strips and the barricade at the player's line.
/// Planned layout (world units, camera centred on 0,0 showing 17.78 x 10): five lanes 1.4 tall centred at
/// y = -4.2, -2.8, -1.4, 0, 1.4; the scenery fills the band above y = 2.1.
/// </summary>
internal static class PlayfieldArt
{
    public const float LaneHeight = 1.4f;
    /// <summary>
    /// Wider than ScreenWidth, so a centred strip runs 0.1 past the background on each side and its
    /// ends stay out of view.
    /// </summary>
    public const float LaneWidth = 18f;
    /// <summary>
    /// Top edge of the highest lane: its centre at 1.4 plus half of LaneHeight gives 2.1, so a
    /// change to the lane layout has to move this too.
    /// </summary>
    public const float SceneryBottom = 2.1f;
    public const float ScreenWidth = 17.8f;
    public const float ScreenHeight = 10f;

    public static void Generate(AssetSink sink)
    {
        var bg = WorldCanvas.Centered(ScreenWidth, ScreenHeight);
        DrawBackground(new Painter(bg.Canvas, 0.03f, 0.06f));
        sink.WorldSprite("Sprites/Playfield/background", bg, "dusk graveyard street behind the lanes (fills the 17.8 x 10 view)");

        for (var v = 0; v < 2; v++)
        {
            var lane = WorldCanvas.Centered(LaneWidth, LaneHeight);
            DrawLane(new Painter(lane.Canvas, 0.03f, 0.06f), v);
            sink.WorldSprite("Sprites/Playfield/lane_" + (v == 0 ? "a" : "b"), lane,
                "lane strip " + (v == 0 ? "A" : "B") + " (alternate A/B from bottom to top)");
        }

        // The pivot is 0.55 from the left and 0.2 from the bottom, which leaves DrawBarricade x
        // from -0.55 to 0.55 and y from -0.2 to 1.55.
        var bar = new WorldCanvas(1.1f, 1.75f, 0.55f, 0.2f);
        DrawBarricade(new Painter(bar.Canvas, 0.03f, 0.06f));
        sink.WorldSprite("Sprites/Playfield/barricade", bar,
            "barricade segment of the player's line, one per lane; pivot on the lane's ground line");
    }

    /// <summary>
    /// Works from back to front: sky, stars, moon, clouds, far town, near graveyard, then ground
    /// and mist. The ground has to come after the houses, hill and fence because they reach below
    /// SceneryBottom, and it trims them along one straight line.
    /// </summary>
    private static void DrawBackground(Painter p)
    {
        const float w = ScreenWidth * 0.5f;
        const float h = ScreenHeight * 0.5f;
        var full = Shape.Rect(-w, -h, w * 2, h * 2);
        // The gradient runs down 3.1 units, from y = 5 to y = 1.9, so the stop at 0.45 falls near
        // y = 3.6 and the one at 0.8 near y = 2.5.
        p.Flat(full, new LinearGradient(V(0, h), V(0, SceneryBottom - 0.2f),
            (0f, Palette.SkyTop), (0.45f, Palette.SkyMid), (0.8f, Palette.SkyLow), (1f, Palette.Horizon)));

        // stars
        var rng = new Prng(101);
        for (var i = 0; i < 70; i++)
        {
            var s = V(rng.Range(-w, w), rng.Range(3.4f, h));
            var r = rng.Range(0.01f, 0.028f);
            p.Flat(Shape.Circle(s, r), Palette.Cream, rng.Range(0.4f, 0.95f));
        }
        // moon with halo
        var moon = V(4.6f, 3.75f);
        // The halo starts to fade at 0.3 of its radius, which is 0.48 and still under the 0.72
        // disc painted next, so the glow is already falling off where it comes into view.
        p.Flat(Shape.Circle(moon, 1.6f), new RadialGradient(moon, 1.6f, (0.3f, Palette.Moon.WithAlpha(0.35f)), (1f, Palette.Moon.WithAlpha(0f))));
        p.Flat(Shape.Circle(moon, 0.72f), Palette.Moon);
        p.Flat(Shape.Circle(moon + V(0.2f, -0.15f), 0.16f), Palette.Moon.Shade(-0.1f));
        p.Flat(Shape.Circle(moon + V(-0.25f, 0.2f), 0.1f), Palette.Moon.Shade(-0.08f));
        p.Flat(Shape.Circle(moon + V(0.05f, 0.35f), 0.07f), Palette.Moon.Shade(-0.08f));
        // long flat clouds
        foreach (var (x, y, len, a) in new[] { (3.2f, 3.55f, 2.6f, 0.85f), (-5.5f, 4.2f, 3.2f, 0.6f), (-1.0f, 3.2f, 2.4f, 0.55f), (6.6f, 3.1f, 2f, 0.7f) })
        {
            // Three ellipses sized from len make one flat cloud. The first spans x = 1.9 to 4.5
            // and so drifts across the moon, whose left edge is at 3.88.
            var cloud = Shape.Union(Shape.Ellipse(x, y, len * 0.5f, 0.1f), Shape.Ellipse(x - len * 0.12f, y + 0.08f, len * 0.25f, 0.12f),
                Shape.Ellipse(x + len * 0.15f, y + 0.06f, len * 0.2f, 0.1f)).Normalized();
            p.Flat(cloud, Rgba.Hex("7a4f86"), a);
        }

        // far town skyline
        var far = Rgba.Hex("3a2a5e");
        var x0 = -w - 0.2f;
        var houses = new Prng(103);
        // Windows are only collected in the house loop and painted after the spire, which would
        // otherwise hide the ones behind it.
        var windows = new List<Shape>();
        // Houses are laid from just outside the left edge until one starts past the right edge.
        // Each step is the house width plus a gap of at least 0.05, so neighbours don't overlap.
        while (x0 < w)
        {
            var bw = houses.Range(0.8f, 1.6f);
            var bh = houses.Range(0.6f, 1.3f);
            var roof = houses.Range(0.25f, 0.55f);
            var house = Shape.Polygon(V(x0, SceneryBottom - 0.1f), V(x0 + bw, SceneryBottom - 0.1f), V(x0 + bw, SceneryBottom + bh),
                V(x0 + bw * 0.5f, SceneryBottom + bh + roof), V(x0, SceneryBottom + bh));
            p.Flat(house, far);
            // The chimney starts at the eaves, 0.7 of the way across. The roof slope there is 0.6
            // of the roof height, so a chimney of 0.9 sticks out above it.
            if (houses.NextFloat() < 0.5f)
                p.Flat(Shape.Rect(x0 + bw * 0.7f, SceneryBottom + bh, 0.12f, roof * 0.9f), far);
            for (var k = 0; k < 3; k++)
            {
                // The height is drawn only when the window is accepted, so changing the 0.45
                // chance also reshapes the houses that follow.
                if (houses.NextFloat() < 0.45f)
                    windows.Add(Shape.Rect(x0 + bw * (0.2f + k * 0.25f), SceneryBottom + bh * houses.Range(0.35f, 0.7f), 0.1f, 0.14f));
            }
            x0 += bw + houses.Range(0.05f, 0.3f);
        }
        // church spire on the left
        p.Flat(Shape.Polygon(V(-6.1f, SceneryBottom), V(-5.5f, SceneryBottom), V(-5.5f, 3.6f), V(-5.8f, 4.4f), V(-6.1f, 3.6f)), far);
        p.Flat(Shape.Rect(-5.83f, 4.35f, 0.06f, 0.3f), far);
        p.Flat(Shape.Rect(-5.92f, 4.5f, 0.24f, 0.05f), far);
        foreach (var win in windows) p.Flat(win, Palette.Window, 0.85f);
        p.Flat(Shape.Circle(V(-5.8f, 3.3f), 0.12f), Palette.Window, 0.8f);

        // near graveyard: hill line, tombstones, fence, dead trees
        var near = Palette.SilhouetteNear;
        // The outline goes 0.1 past both sides and down to y = 1.8, so only its curved top is left
        // once the ground is painted.
        var hill = new PathBuilder().MoveTo(-w - 0.1f, SceneryBottom - 0.3f).LineTo(-w - 0.1f, SceneryBottom + 0.35f)
            .CubicTo(-5f, SceneryBottom + 0.7f, -2f, SceneryBottom + 0.15f, 1f, SceneryBottom + 0.45f)
            .CubicTo(3.5f, SceneryBottom + 0.75f, 6f, SceneryBottom + 0.2f, w + 0.1f, SceneryBottom + 0.5f)
            .LineTo(w + 0.1f, SceneryBottom - 0.3f).Close().Build();
        p.Flat(hill, near);
        var stones = new Prng(105);
        for (var i = 0; i < 16; i++)
        {
            // Stones stand 1.1 apart from x = -8.4 to 8.1. The shift of up to 0.2 either way keeps
            // neighbours at least 0.7 apart, and the sine below roughly follows the uneven hill.
            var x = -w + 0.5f + i * 1.1f + stones.Range(-0.2f, 0.2f);
            var y = SceneryBottom + 0.25f + 0.2f * MathF.Sin(x * 0.5f);
            // The last kind takes one more random number for its tilt, so changing the choice for
            // one stone also moves the later ones.
            var kind = stones.Next(0, 3);
            Shape stone = kind switch
            {
                0 => Shape.Union(Shape.Rect(x - 0.03f, y, 0.06f, 0.42f), Shape.Rect(x - 0.14f, y + 0.26f, 0.28f, 0.06f)),
                1 => Shape.Union(Shape.Rect(x - 0.14f, y, 0.28f, 0.28f), Shape.Circle(x, y + 0.28f, 0.14f)),
                _ => Shape.RoundRect(x - 0.11f, y, 0.22f, 0.36f, 0.06f).Rotate(stones.Range(-0.2f, 0.2f), V(x, y)),
            };
            p.Flat(stone.Normalized(), near);
        }
        // iron fence
        for (var x = -w; x < w; x += 0.22f)
        {
            var top = SceneryBottom + 0.55f;
            // Pickets start at y = 2.0, below the ground's edge, and are 0.65 tall, which brings
            // them to top, where the spike begins.
            p.Flat(Shape.Rect(x - 0.015f, SceneryBottom - 0.1f, 0.03f, top - SceneryBottom + 0.1f), near);
            p.Flat(Shape.Polygon(V(x - 0.04f, top), V(x + 0.04f, top), V(x, top + 0.09f)), near);
        }
        p.Flat(Shape.Rect(-w, SceneryBottom + 0.42f, w * 2, 0.03f), near);
        p.Flat(Shape.Rect(-w, SceneryBottom + 0.12f, w * 2, 0.03f), near);
        DeadTree(p, V(-3.2f, SceneryBottom + 0.2f), 1.6f, 107, near);
        DeadTree(p, V(7.4f, SceneryBottom + 0.3f), 1.9f, 108, near);
        DeadTree(p, V(1.7f, SceneryBottom + 0.3f), 1.1f, 109, near);

        // ground under the lanes
        var ground = Shape.Rect(-w, -h, w * 2, SceneryBottom + h);
        p.Flat(ground, new LinearGradient(V(0, SceneryBottom), V(0, -h), Palette.Ground.Shade(-0.25f), Palette.Ground.Shade(-0.45f)));
        p.Flat(Shape.Rect(-w, SceneryBottom - 0.08f, w * 2, 0.1f), Palette.Grass.Shade(-0.2f));
        // low mist over the horizon
        p.Flat(Shape.Rect(-w, SceneryBottom - 0.1f, w * 2, 0.6f), new LinearGradient(V(0, SceneryBottom - 0.1f), V(0, SceneryBottom + 0.5f),
            Palette.SkyLow.WithAlpha(0.35f), Palette.SkyLow.WithAlpha(0f)));
    }

    /// <summary>
    /// Grows a bare tree from root by recursion. One generator is shared by all branches and they
    /// are visited depth first, so the order of the calls is part of the tree's shape.
    /// </summary>
    private static void DeadTree(Painter p, Vector2 root, float size, ulong seed, Rgba color)
    {
        var rng = new Prng(seed);
        void Branch(Vector2 from, float angle, float len, float width, int depth)
        {
            var to = from + Dir(angle) * len;
            // The tip radius is 0.35 of the width, and a child starts with 0.65 * 0.5 = 0.325 of
            // it, so each branch begins inside its parent's tip and no step shows at the joint.
            p.Flat(Shape.Capsule(from, to, width * 0.5f, width * 0.35f), color);
            if (depth == 0) return;
            // The loop below makes n + 1 children. The upper two levels split in three, giving 1,
            // 3 and 9 limbs, and only the thinner levels vary their count.
            var n = depth > 2 ? 2 : rng.Next(1, 3);
            for (var i = 0; i < n + 1; i++)
                Branch(to, angle + rng.Range(-0.7f, 0.7f), len * rng.Range(0.55f, 0.75f), width * 0.65f, depth - 1);
        }
        Branch(root, MathF.PI * 0.5f + rng.Range(-0.15f, 0.15f), size * 0.45f, size * 0.12f, 4);
    }

    /// <summary>
    /// Paints one strip around its own centre, y from -0.7 to 0.7. The variant picks the base
    /// colour and also shifts both seeds, so A and B differ in their stones as well as their tint.
    /// </summary>
    private static void DrawLane(Painter p, int variant)
    {
        const float w = LaneWidth * 0.5f;
        const float h = LaneHeight * 0.5f;
        var baseColor = variant == 0 ? Palette.LaneA : Palette.LaneB;
        var noise = new ValueNoise(200 + (ulong)variant);
        p.Flat(Shape.Rect(-w, -h, w * 2, h * 2), new NoisePaint(noise, 1.6f, baseColor.Shade(-0.06f), baseColor.Shade(0.04f), 1.6f));
        // worn path in the middle, darker edges
        p.Flat(Shape.Rect(-w, -h, w * 2, h * 2), new LinearGradient(V(0, h), V(0, -h),
            (0f, Palette.Ink.WithAlpha(0.28f)), (0.12f, Palette.Ink.WithAlpha(0f)), (0.85f, Palette.Ink.WithAlpha(0f)), (1f, Palette.Ink.WithAlpha(0.2f))));
        var rng = new Prng(210 + (ulong)variant);
        // flat cobbles
        for (var i = 0; i < 46; i++)
        {
            // The range keeps cobbles off the top and bottom edges, but they may run over the left
            // and right ends, where the canvas cuts them.
            var c = V(rng.Range(-w, w), rng.Range(-h * 0.75f, h * 0.6f));
            var stone = Shape.Ellipse(c, rng.Range(0.1f, 0.2f), rng.Range(0.05f, 0.09f), rng.Range(-0.3f, 0.3f));
            p.Flat(stone, baseColor.Shade(0.12f), 0.55f);
            p.Canvas.Stroke(stone, 0.018f, Palette.Ink, 0.35f);
        }
        // pebbles and cracks
        for (var i = 0; i < 30; i++)
            p.Flat(Shape.Circle(V(rng.Range(-w, w), rng.Range(-h * 0.9f, h * 0.8f)), rng.Range(0.015f, 0.03f)), baseColor.Shade(-0.25f), 0.8f);
        // grass along the top edge
        var grass = Palette.Grass;
        p.Flat(Shape.Rect(-w, h - 0.08f, w * 2, 0.08f), grass.Shade(-0.1f));
        // The step comes from the same generator as the blades, so a change to a tuft also moves
        // the tufts to its right.
        for (var x = -w; x < w; x += rng.Range(0.12f, 0.3f))
        {
            var tuft = new Shape();
            var blades = rng.Next(2, 4);
            for (var b = 0; b < blades; b++)
            {
                // Blades are 0.05 wide and 0.04 apart, so they overlap at the base and join into
                // one tuft. They point down from y = 0.61 to between 0.53 and 0.43, which keeps
                // them inside the strip.
                var bx = x + b * 0.04f;
                var th = rng.Range(0.08f, 0.18f);
                tuft.Add(Shape.Polygon(V(bx - 0.025f, h - 0.09f), V(bx + 0.025f, h - 0.09f), V(bx + rng.Range(-0.04f, 0.04f), h - 0.09f - th)));
            }
            p.Flat(tuft.Normalized(), grass.Shade(rng.Range(-0.1f, 0.12f)));
        }
    }

    /// <summary>
    /// Builds the segment from the back forward: shadow, planks, nails, sandbags, then wire. The
    /// origin is the ground line at the middle of the segment.
    /// </summary>
    private static void DrawBarricade(Painter p)
    {
        // sandbags stacked against crossed planks, with a coil of wire on top
        p.Flat(Shape.Ellipse(0, 0.02f, 0.5f, 0.08f), Palette.Ink.WithAlpha(0.3f));
        var plank = Palette.Wood;
        p.Part(Shape.RoundRect(-0.1f, -0.05f, 0.16f, 1.45f, 0.04f).Rotate(0.22f, V(0, 0.6f)), plank.Shade(-0.1f));
        p.Part(Shape.RoundRect(-0.06f, -0.05f, 0.16f, 1.45f, 0.04f).Rotate(-0.18f, V(0, 0.6f)), plank);
        p.Part(Shape.RoundRect(-0.42f, 0.72f, 0.84f, 0.14f, 0.04f).Rotate(-0.08f, V(0, 0.8f)), plank.Shade(0.06f));
        foreach (var (x, y) in new[] { (-0.15f, 0.78f), (0.18f, 0.76f) })
            p.Flat(Shape.Circle(x, y, 0.025f), Palette.Metal);
        var bag = Rgba.Hex("b9a27a");
        // Each row gives the first bag's centre and the number of bags, from the bottom up. Bags
        // are 0.34 wide and 0.3 apart, so the lowest row has centres at -0.3, 0 and 0.3 and each
        // bag overlaps the last by 0.04.
        var rows = new[] { (-0.3f, 0.1f, 3), (-0.2f, 0.34f, 2), (-0.1f, 0.56f, 1) };
        foreach (var (x, y, n) in rows)
        {
            for (var i = 0; i < n; i++)
            {
                var c = V(x + i * 0.3f, y);
                var sack = Shape.RoundRect(c.X - 0.17f, c.Y - 0.11f, 0.34f, 0.22f, 0.1f);
                p.Part(sack, bag);
                p.Line(c + V(-0.1f, 0.07f), c + V(-0.06f, -0.07f), 0.012f);
                p.Line(c + V(0.1f, 0.07f), c + V(0.06f, -0.07f), 0.012f);
            }
        }
        // barbed wire loops
        var wire = new Shape();
        for (var i = 0; i < 5; i++)
        {
            var c = V(-0.32f + i * 0.16f, 1.18f + 0.03f * MathF.Sin(i * 1.7f));
            wire.Add(Shape.Ellipse(c, 0.11f, 0.09f, 0.3f));
        }
        // Loops are stroked one by one and not merged, so each stays a full ring. The dark pass is
        // finished for all loops before the metal pass, or the rim of one loop would cut through
        // the metal of another; 0.03 against 0.014 leaves 0.008 of rim on each side.
        foreach (var c in wire.Contours) p.Canvas.Stroke(new Shape(c), 0.03f, Palette.Ink);
        foreach (var c in wire.Contours) p.Canvas.Stroke(new Shape(c), 0.014f, Palette.Metal.Light(0.2f));
        for (var i = 0; i < 6; i++)
        {
            // The barbs are small crosses at heights alternating between 1.1 and 1.16, spread over
            // the same width as the loops.
            var c = V(-0.36f + i * 0.15f, 1.1f + 0.06f * (i % 2));
            p.Line(c + V(-0.03f, -0.03f), c + V(0.03f, 0.03f), 0.018f);
            p.Line(c + V(-0.03f, 0.03f), c + V(0.03f, -0.03f), 0.018f);
        }
    }
}
