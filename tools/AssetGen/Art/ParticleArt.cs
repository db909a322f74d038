/*
 * Draws six small particle sprites in world units and hands each to the sink. Generate treats them
 * one after another: it makes a centred canvas, wraps it in a Painter through the local helper,
 * layers the shapes and stores the result, so no sprite depends on another. The snowflake itself
 * is drawn by EffectArt, the same routine the ice pick-up uses.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// Particle sprites. Spark, soft dot, smoke and star are near-white so an emitter's colour tints them;
/// flame and snowflake carry their own colours. Centred.
/// </summary>
internal static class ParticleArt
{
    public static void Generate(AssetSink sink)
    {
        var spark = WorldCanvas.Centered(0.4f, 0.14f);
        var sp = Painter(spark);
        // The gradient radii 0.19 and 0.05 are half the diamond's length and width, so the glow
        // fades to nothing just at its tips. The last stop keeps the spark colour and drops only
        // the alpha.
        sp.Flat(Shapes.Diamond(V(0, 0), 0.38f, 0.1f), new RadialGradient(V(0, 0), 0.19f, 0.05f, (0f, Rgba.White), (0.6f, Palette.Spark), (1f, Palette.Spark.WithAlpha(0f))));
        sp.Flat(Shapes.Diamond(V(0.02f, 0), 0.22f, 0.04f), Rgba.White);
        sink.WorldSprite("Effects/Particles/particle_spark", spark, "spark streak (points along +x), tintable");

        var dot = WorldCanvas.Centered(0.25f, 0.25f);
        // Circle and gradient share the radius 0.125, half the canvas, so alpha reaches zero at
        // the sprite's edge and no rim shows.
        Painter(dot).Flat(Shape.Circle(V(0, 0), 0.125f), new RadialGradient(V(0, 0), 0.125f, (0f, Rgba.White), (0.35f, Rgba.White.WithAlpha(0.8f)), (1f, Rgba.White.WithAlpha(0f))));
        sink.WorldSprite("Effects/Particles/particle_dot", dot, "soft round dot, tintable");

        var smoke = WorldCanvas.Centered(0.5f, 0.5f);
        var sm = Painter(smoke);
        sm.Flat(Shapes.Cloud(V(0, 0), 0.19f, 7, 91), new RadialGradient(V(-0.05f, 0.06f), 0.3f, (0f, Rgba.White), (1f, Rgba.Hex("c8c4d0"))), 0.9f);
        // Blurs the pixels already on the canvas, so it has to run after the puff is drawn and
        // before the sprite is stored.
        smoke.Canvas.Blur(2);
        sink.WorldSprite("Effects/Particles/particle_smoke", smoke, "smoke puff, soft edged, tintable");

        var flame = WorldCanvas.Centered(0.3f, 0.4f);
        var fl = Painter(flame);
        // Only the outermost flame gets an outline; the two brighter ones are laid inside it, each
        // starting a little higher.
        fl.Part(Shapes.Flame(V(0, -0.17f), 0.2f, 0.34f, 0.05f), Palette.Fire, 0.2f, 0f);
        fl.Flat(Shapes.Flame(V(0, -0.15f), 0.12f, 0.2f, 0f), Palette.FireLight);
        fl.Flat(Shapes.Flame(V(0, -0.14f), 0.05f, 0.09f, 0f), Palette.FireCore);
        sink.WorldSprite("Effects/Particles/particle_flame", flame, "flame tongue particle");

        var snow = WorldCanvas.Centered(0.3f, 0.3f);
        EffectArt.Snowflake(Painter(snow), V(0, 0), 0.12f);
        sink.WorldSprite("Effects/Particles/particle_snowflake", snow, "snowflake particle");

        var star = WorldCanvas.Centered(0.3f, 0.3f);
        var st = Painter(star);
        st.Flat(Shape.Circle(V(0, 0), 0.15f), new RadialGradient(V(0, 0), 0.15f, (0f, Rgba.White.WithAlpha(0.6f)), (1f, Rgba.White.WithAlpha(0f))));
        var s5 = Shape.Star(V(0, 0), 5, 0.12f, 0.05f);
        // At scale 0.7 the stroke is 0.02 * 2 * 0.7 = 0.028 wide. The star filled next covers the
        // inner half, leaving 0.014 of ink visible.
        st.Outline(s5, 0.7f);
        st.Flat(s5, new RadialGradient(V(0, 0.02f), 0.12f, (0f, Rgba.White), (1f, Rgba.Hex("fff2b0"))));
        sink.WorldSprite("Effects/Particles/particle_star", star, "five-point star particle, light yellow (tintable)");
    }

    private static Painter Painter(WorldCanvas wc) => new(wc.Canvas, 0.02f, 0.04f);
}
