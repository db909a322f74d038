/*
 * Draws the bonus orbs for fire and ice, each in a low and a high glow frame. Generate makes a
 * canvas per frame and lets Draw build the orb from back to front: halo, rays, ball, inner ring,
 * element icon and gloss. Draw is public and takes a centre and a scale, so the same orb can be
 * placed in another picture.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>Bonus pick-ups: a glowing orb carrying its element's icon, two glow frames each. Centred.</summary>
internal static class PickupArt
{
    public static void Generate(AssetSink sink)
    {
        foreach (var fire in new[] { true, false })
        {
            // Frame 0 is the low glow and frame 1 the high one; the index also ends the sprite
            // name, as in bonus_fire_1.
            for (var f = 0; f < 2; f++)
            {
                var wc = WorldCanvas.Centered(1.0f, 1.0f);
                Draw(new Painter(wc.Canvas, 0.026f, 0.06f), V(0, 0), fire, f == 1, 1f);
                var name = fire ? "fire" : "ice";
                sink.WorldSprite("Sprites/Bonuses/bonus_" + name + "_" + f, wc,
                    name + " bonus pick-up (orb about 0.8 units), glow " + (f == 0 ? "low" : "high"));
            }
        }
    }

    /// <summary>The orb at <paramref name="c"/>, about 0.8 × <paramref name="scale"/> units across.</summary>
    public static void Draw(Painter p, Vector2 c, bool fire, bool bright, float scale)
    {
        // Sizes below derive from scale, but the outline and rim widths come from the Painter, so
        // a caller drawing at another scale must choose those to suit.
        var r = 0.3f * scale;
        var (deep, mid, light) = fire ? (Palette.FireDeep, Palette.Fire, Palette.FireLight) : (Palette.IceDeep, Palette.Ice, Palette.IceLight);
        var halo = (bright ? 0.5f : 0.42f) * scale;
        // The gradient starts to fade at 0.55 of the halo, at most 0.275 for scale 1. That is
        // inside the ball's radius of 0.3, so only the fading part shows around it.
        p.Flat(Shape.Circle(c, halo), new RadialGradient(c, halo, (0.55f, light.WithAlpha(bright ? 0.75f : 0.45f)), (1f, mid.WithAlpha(0f))));
        // rays
        var rays = new Shape();
        for (var i = 0; i < 8; i++)
        {
            // The bright frame turns the rays by half a step, 22.5 degrees, so they appear to jump
            // between gaps when the frames alternate.
            var a = i * MathF.PI / 4f + (bright ? MathF.PI / 8f : 0f);
            rays.Add(Shapes.Shard(c + Dir(a) * r * 1.05f, a, (bright ? 0.14f : 0.1f) * scale, 0.06f * scale));
        }
        // The rays are gathered into one shape and filled in a single call, before the ball that
        // sits in front of them.
        p.Flat(rays, light, bright ? 0.95f : 0.7f);
        var orb = Shape.Circle(c, r);
        p.Outline(orb);
        // The gradient centre is shifted up and to the left, toward the light used by Painter, to
        // make the disc look round.
        p.Flat(orb, new RadialGradient(c + V(-r * 0.3f, r * 0.35f), r * 1.35f, (0f, light), (0.55f, mid), (1f, deep)));
        // inner ring
        p.Canvas.Stroke(Shape.Circle(c, r * 0.82f), 0.018f * scale, light.WithAlpha(0.6f));
        if (fire)
        {
            var flame = Shapes.FlameIcon(c + V(0, -r * 0.62f), r * 1.2f);
            p.Part(flame, Palette.FireCore, 0.25f, 0f);
            p.Flat(Shapes.FlameIcon(c + V(0, -r * 0.55f), r * 0.6f), Palette.FireLight);
        }
        else
        {
            EffectArt.Snowflake(p, c, r * 0.62f);
        }
        // gloss
        p.Flat(Shape.Ellipse(c + V(-r * 0.38f, r * 0.45f), r * 0.28f, r * 0.14f, 0.6f), Rgba.White, 0.75f);
    }
}
