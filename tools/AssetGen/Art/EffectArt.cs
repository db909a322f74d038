/*
 * Paints short frame sequences and still overlays, and hands each picture to the sink as its own
 * sprite. Generate drives it: for each frame it makes a fresh canvas, wraps it in a painter
 * through Ink, passes that painter and the frame number to one drawing method, then stores the
 * canvas. The drawing methods keep no state, so the common and ice hits get their continuity by
 * restarting one fixed random seed in each frame; there the order of random draws matters as much
 * as the numbers. Shapes are laid down back to front, so moving a call changes what stays visible.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>Hit effects, the critical flash and the burning and frozen overlays. All centred.</summary>
internal static class EffectArt
{
    /// <summary>
    /// Sprite names count frames from 0 and descriptions from 1. The loop limits must agree with
    /// the drawing methods: HitNormal, CritFlash and Burning look up a table by frame and throw
    /// past its end, while HitFire paints its smoke frame for any number past 2.
    /// </summary>
    public static void Generate(AssetSink sink)
    {
        for (var f = 0; f < 4; f++)
        {
            var wc = WorldCanvas.Centered(1f, 1f);
            HitNormal(Ink(wc), f);
            sink.WorldSprite("Effects/hit_normal_" + f, wc, "common hit: white-yellow burst, frame " + (f + 1) + " of 4");
        }
        for (var f = 0; f < 4; f++)
        {
            var wc = WorldCanvas.Centered(1.1f, 1.1f);
            HitFire(Ink(wc), f);
            sink.WorldSprite("Effects/hit_fire_" + f, wc, "fire hit: orange explosion, frame " + (f + 1) + " of 4");
        }
        for (var f = 0; f < 4; f++)
        {
            var wc = WorldCanvas.Centered(1.1f, 1.1f);
            HitIce(Ink(wc), f);
            sink.WorldSprite("Effects/hit_ice_" + f, wc, "ice hit: blue shards, frame " + (f + 1) + " of 4");
        }
        for (var f = 0; f < 3; f++)
        {
            var wc = WorldCanvas.Centered(1.3f, 1.3f);
            CritFlash(Ink(wc), f);
            sink.WorldSprite("Effects/crit_flash_" + f, wc, "critical hit flash, frame " + (f + 1) + " of 3");
        }
        for (var f = 0; f < 3; f++)
        {
            var wc = WorldCanvas.Centered(0.9f, 1.1f);
            Burning(Ink(wc), f);
            sink.WorldSprite("Effects/status_burning_" + f, wc, "burning overlay (place on the body's middle), frame " + (f + 1) + " of 3");
        }
        var crust = WorldCanvas.Centered(0.95f, 1.25f);
        FrozenCrust(Ink(crust));
        sink.WorldSprite("Effects/status_frozen_crust", crust, "frozen overlay: ice crust over the body (place on the body's middle)");
        var flake = WorldCanvas.Centered(0.4f, 0.4f);
        Snowflake(Ink(flake), V(0, 0), 0.16f);
        sink.WorldSprite("Effects/status_frozen_flake", flake, "frozen marker: snowflake floating above the head");
    }

    /// <summary>
    /// Line width and shade depth are in world units, not pixels, because the drawing methods work
    /// in world units too.
    /// </summary>
    private static Painter Ink(WorldCanvas wc) => new(wc.Canvas, 0.022f, 0.05f);

    /// <summary>
    /// The gradient ends at alpha 0 exactly on the circle's edge, so the glow fades out with no
    /// visible rim. Callers draw it first, to lie behind the rest.
    /// </summary>
    private static void Glow(Painter p, Vector2 c, float r, Rgba color, float alpha) =>
        p.Flat(Shape.Circle(c, r), new RadialGradient(c, r, (0f, color.WithAlpha(alpha)), (1f, color.WithAlpha(0f))));

    /// <summary>
    /// The flash grows through frames 0 to 2 while a ring takes over from frame 2. Frame 2 has
    /// both, which bridges the solid burst and the bare ring of frame 3.
    /// </summary>
    private static void HitNormal(Painter p, int f)
    {
        var c = Vector2.Zero;
        var r = new[] { 0.2f, 0.36f, 0.44f, 0.48f }[f];
        Glow(p, c, r * 1.1f, Palette.FireLight, f < 2 ? 0.7f : 0.35f);
        if (f < 3)
        {
            var burst = Shapes.Burst(c, 8, r, r * 0.45f, 11, f * 0.2f);
            p.Part(burst, f == 2 ? Palette.FireLight.WithAlpha(0.85f) : Palette.FireLight, 0f, 0f);
            p.Flat(Shapes.Burst(c, 8, r * 0.65f, r * 0.3f, 12, f * 0.2f), Palette.Spark);
            p.Flat(Shape.Circle(c, r * 0.22f), Rgba.White);
        }
        if (f >= 2)
        {
            var ring = Shape.Ring(c, r * 0.86f, r);
            p.Flat(ring, Palette.Spark, f == 2 ? 0.9f : 0.5f);
        }
        // Restarting the same seed in each frame gives spark i the same angle and jitter every
        // time, so it seems to fly straight outward. This holds only while each pass makes the
        // same two draws in the same order.
        var rng = new Prng(21);
        for (var i = 0; i < 7; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            // Distance grows through r and through the frame factor: before jitter it is 0.2 * 0.7
            // = 0.14 in frame 0 and 0.36 * 0.95 = 0.342 in frame 1.
            var d = r * (0.7f + f * 0.25f) * rng.Range(0.8f, 1.1f);
            var len = 0.08f * (f == 3 ? 0.5f : 1f);
            p.Line(c + Dir(a) * d, c + Dir(a) * (d + len), 0.03f, Palette.Spark.WithAlpha(f == 3 ? 0.6f : 1f));
        }
    }

    /// <summary>
    /// Each frame is a separate composition. The colours step down as the blast cools: the shade
    /// that fills the outer cloud in one frame moves inward in the next, until only smoke and
    /// embers remain.
    /// </summary>
    private static void HitFire(Painter p, int f)
    {
        var c = Vector2.Zero;
        switch (f)
        {
            case 0:
                Glow(p, c, 0.35f, Palette.FireLight, 0.8f);
                p.Part(Shapes.Cloud(c, 0.2f, 7, 31), Palette.FireLight, 0f, 0f);
                p.Flat(Shape.Circle(c, 0.1f), Palette.FireCore);
                break;
            case 1:
                Glow(p, c, 0.5f, Palette.Fire, 0.7f);
                p.Part(Shapes.Cloud(c, 0.38f, 9, 32), Palette.Fire, 0.25f, 0f);
                p.Flat(Shapes.Cloud(c + V(0, 0.02f), 0.26f, 8, 33), Palette.FireLight);
                p.Flat(Shapes.Cloud(c + V(0, 0.03f), 0.13f, 6, 34), Palette.FireCore);
                break;
            case 2:
                Glow(p, c, 0.52f, Palette.FireDeep, 0.5f);
                p.Part(Shapes.Cloud(c + V(0, 0.04f), 0.44f, 10, 35), Palette.FireDeep, 0.2f, 0f);
                p.Flat(Shapes.Cloud(c + V(0, 0.06f), 0.32f, 8, 36), Palette.Fire);
                p.Flat(Shapes.Cloud(c + V(0, 0.08f), 0.16f, 6, 37), Palette.FireLight);
                Embers(p, c, 0.42f, 38, 1f);
                break;
            default:
                var smoke = Rgba.Hex("9a90a8");
                Glow(p, c, 0.45f, Palette.Fire, 0.25f);
                p.Flat(Shapes.Cloud(c + V(-0.1f, 0.12f), 0.22f, 7, 39), smoke, 0.7f);
                p.Flat(Shapes.Cloud(c + V(0.14f, 0.06f), 0.18f, 7, 40), smoke.Shade(0.15f), 0.6f);
                p.Flat(Shapes.Cloud(c + V(0.0f, -0.1f), 0.16f, 6, 41), smoke.Shade(0.3f), 0.5f);
                Embers(p, c, 0.48f, 42, 0.7f);
                break;
        }
    }

    /// <summary>
    /// Scatters eight dots in a band from 0.75 to 1.05 of r. The two callers pass different seeds,
    /// so the embers of one frame are not those of the next.
    /// </summary>
    private static void Embers(Painter p, Vector2 c, float r, ulong seed, float alpha)
    {
        var rng = new Prng(seed);
        for (var i = 0; i < 8; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var d = r * rng.Range(0.75f, 1.05f);
            p.Flat(Shape.Circle(c + Dir(a) * d, rng.Range(0.018f, 0.032f)), Palette.FireLight, alpha);
        }
    }

    private static void HitIce(Painter p, int f)
    {
        var c = Vector2.Zero;
        // The first frame is only the impact star; shards start with frame 1.
        if (f == 0)
        {
            Glow(p, c, 0.35f, Palette.IceLight, 0.9f);
            p.Part(Shape.Star(c, 6, 0.22f, 0.08f), Palette.IceLight, 0f, 0f);
            p.Flat(Shape.Circle(c, 0.06f), Rgba.White);
            return;
        }
        // The glow widens as it weakens: radius 0.38, 0.46, 0.54 and alpha 0.43, 0.31, 0.19 for
        // frames 1 to 3.
        Glow(p, c, 0.3f + f * 0.08f, Palette.Ice, 0.55f - f * 0.12f);
        if (f == 1) p.Flat(Shape.Ring(c, 0.2f, 0.25f), Palette.IceLight, 0.8f);
        if (f == 2) p.Flat(Shape.Ring(c, 0.34f, 0.37f), Palette.IceLight, 0.55f);
        // One seed for all frames keeps each shard recognisable as it moves out. Add new random
        // draws after the shard loop, as the specks of frame 3 do, or the shards will jump.
        var rng = new Prng(51);
        var count = 9;
        for (var i = 0; i < count; i++)
        {
            // Nine shards stand 0.698 radians apart and each shifts by at most 0.25, so neighbours
            // keep at least 0.198 between them and never swap places.
            var a = MathF.Tau * i / count + rng.Range(-0.25f, 0.25f);
            var d = (0.1f + f * 0.12f) * rng.Range(0.8f, 1.2f);
            var len = rng.Range(0.12f, 0.2f) * (f == 3 ? 0.6f : 1f);
            var shard = Shapes.Shard(c + Dir(a) * d, a + rng.Range(-0.3f, 0.3f), len, len * 0.45f);
            var col = i % 3 == 0 ? Palette.IceDeep : i % 3 == 1 ? Palette.Ice : Palette.IceLight;
            p.Part(shard, col.WithAlpha(f == 3 ? 0.75f : 1f), 0f, 0f);
        }
        if (f == 3)
        {
            for (var i = 0; i < 6; i++)
                p.Flat(Shape.Circle(c + Dir(rng.Range(0, MathF.Tau)) * rng.Range(0.15f, 0.45f), 0.02f), Rgba.White, 0.8f);
        }
    }

    /// <summary>
    /// Two frames of burst, then a fading ring. The four-pointed star turns by an eighth of a
    /// circle after frame 0, the largest visible change for a shape that repeats every quarter
    /// turn.
    /// </summary>
    private static void CritFlash(Painter p, int f)
    {
        var c = Vector2.Zero;
        var r = new[] { 0.42f, 0.58f, 0.62f }[f];
        Glow(p, c, r * 1.05f, Palette.Gold, f == 2 ? 0.35f : 0.75f);
        if (f < 2)
        {
            p.Part(Shapes.Burst(c, 12, r, r * 0.5f, 61), Rgba.Hex("ff5a3c"), 0f, 0f);
            p.Flat(Shapes.Burst(c, 12, r * 0.78f, r * 0.38f, 62), Palette.Gold);
            p.Flat(Shape.Star(c, 4, r * 0.5f, r * 0.12f, MathF.PI * 0.25f * f), Rgba.White);
        }
        else
        {
            p.Flat(Shape.Ring(c, r * 0.82f, r), Palette.Gold, 0.8f);
            p.Flat(Shape.Star(c, 4, r * 0.4f, r * 0.08f, MathF.PI * 0.25f), Rgba.White, 0.7f);
        }
    }

    private static void Burning(Painter p, int f)
    {
        // flames hugging the lower body and licking upward; heights change frame to frame
        var heights = new[] { new[] { 0.55f, 0.8f, 0.6f, 0.45f }, new[] { 0.7f, 0.6f, 0.78f, 0.5f }, new[] { 0.6f, 0.72f, 0.55f, 0.62f } }[f];
        var xs = new[] { -0.26f, -0.08f, 0.1f, 0.27f };
        // The signs are flipped in frame 1 only, so the flames sway to the other side and back as
        // the frames loop.
        var bends = new[] { -0.25f, 0.15f, -0.1f, 0.3f };
        Glow(p, V(0, -0.05f), 0.48f, Palette.Fire, 0.45f);
        // The four flames are gathered into one shape so that the 0.92 alpha is laid down in a
        // single pass and not flame by flame.
        var outer = new Shape();
        for (var i = 0; i < 4; i++) outer.Add(Shapes.Flame(V(xs[i], -0.48f), 0.24f, heights[i], bends[i] * (f == 1 ? -1 : 1)));
        outer = outer.Normalized();
        p.Part(outer, Palette.Fire.WithAlpha(0.92f), 0.2f, 0f);
        // The inner layers reuse the same x positions and scale the same heights, 0.62 here and
        // 0.3 for the core, so they stay nested when a height changes. A 0.8 flame gets a 0.496
        // middle.
        for (var i = 0; i < 4; i++)
            p.Flat(Shapes.Flame(V(xs[i], -0.46f), 0.15f, heights[i] * 0.62f, bends[i] * (f == 1 ? -1 : 1)), Palette.FireLight);
        for (var i = 0; i < 4; i++)
            p.Flat(Shapes.Flame(V(xs[i], -0.45f), 0.07f, heights[i] * 0.3f, 0f), Palette.FireCore);
        // Here the seed differs per frame on purpose of effect: the sparks land in new places and
        // flicker instead of travelling.
        var rng = new Prng((ulong)(71 + f));
        for (var i = 0; i < 4; i++)
            p.Flat(Shape.Circle(V(rng.Range(-0.3f, 0.3f), rng.Range(0.2f, 0.48f)), rng.Range(0.018f, 0.03f)), Palette.FireLight);
    }

    private static void FrozenCrust(Painter p)
    {
        // translucent shell over the body with solid crystals at the feet and shoulders
        var shell = new PathBuilder().MoveTo(-0.36f, -0.55f).LineTo(-0.4f, -0.1f).LineTo(-0.3f, 0.3f).LineTo(-0.2f, 0.52f)
            .LineTo(0.0f, 0.58f).LineTo(0.22f, 0.5f).LineTo(0.34f, 0.26f).LineTo(0.4f, -0.12f).LineTo(0.36f, -0.55f).Close().Build();
        p.Outline(shell, 0.7f);
        p.Flat(shell, new LinearGradient(V(-0.4f, 0.5f), V(0.4f, -0.5f), Palette.IceLight.WithAlpha(0.55f), Palette.Ice.WithAlpha(0.42f)));
        p.Flat(Shape.Polygon(V(-0.3f, 0.28f), V(-0.2f, 0.48f), V(-0.12f, 0.44f), V(-0.26f, 0.1f)), Rgba.White, 0.55f);
        p.Flat(Shape.Polygon(V(0.18f, -0.1f), V(0.3f, 0.2f), V(0.33f, 0.0f)), Rgba.White, 0.4f);
        var rng = new Prng(81);
        for (var i = 0; i < 7; i++)
        {
            // Crystals step by 0.12 and are 0.12 wide at the base, so they join into a row from
            // -0.42 to 0.42. Their base at -0.58 lies below the shell's -0.55 and hides its lower
            // edge.
            var x = -0.36f + i * 0.12f;
            var h = rng.Range(0.12f, 0.26f);
            var crystal = Shape.Polygon(V(x - 0.06f, -0.58f), V(x - 0.03f, -0.58f + h * 0.8f), V(x + 0.01f, -0.58f + h), V(x + 0.06f, -0.58f));
            p.Part(crystal, i % 2 == 0 ? Palette.Ice : Palette.IceLight, 0.25f, 0.3f);
        }
        // Each entry is x, y and an angle in radians: 1.57 points straight up, 2.2 leans left and
        // 0.9 leans right, so the shards spread away from the body.
        foreach (var (x, y, a) in new[] { (-0.22f, 0.46f, 2.2f), (0.0f, 0.55f, 1.57f), (0.25f, 0.44f, 0.9f) })
            p.Part(Shapes.Shard(V(x, y), a, 0.16f, 0.08f), Palette.IceLight, 0.25f, 0.3f);
    }

    /// <summary>
    /// Also used by HelpArt on its own painter, so the outline follows the line width the caller
    /// has set. Arms scale with r, as 0.22 of it.
    /// </summary>
    public static void Snowflake(Painter p, Vector2 c, float r)
    {
        var flake = Shapes.Snowflake(c, r, r * 0.22f);
        p.Outline(flake, 1f);
        p.Flat(flake, new RadialGradient(c, r, (0f, Rgba.White), (1f, Palette.IceLight)));
    }
}
