using System.Numerics;
using AssetGen.Imaging;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>Recurring motifs: flames, snowflakes, crystals, bursts and clouds.</summary>
internal static class Shapes
{
    /// <summary>A flame tongue standing on <paramref name="bottom"/>, leaning by <paramref name="bend"/> (fraction of width).</summary>
    public static Shape Flame(Vector2 bottom, float width, float height, float bend = 0f)
    {
        var w = width * 0.5f;
        var c = bottom + V(0, w);
        var tip = bottom + V(bend * width, height);
        return new PathBuilder()
            .MoveTo(tip)
            .CubicTo(tip + V(-w * 0.2f, -height * 0.25f), c + V(-w * 1.15f, height * 0.22f), c + V(-w, 0))
            .CubicTo(c + V(-w, -w * 0.6f), c + V(-w * 0.55f, -w), c + V(0, -w))
            .CubicTo(c + V(w * 0.55f, -w), c + V(w, -w * 0.6f), c + V(w, 0))
            .CubicTo(c + V(w * 1.1f, height * 0.25f), tip + V(w * 0.35f, -height * 0.35f), tip)
            .Close().Build();
    }

    /// <summary>Emblem flame: a round belly, a curling tip and one side tongue; <paramref name="bottom"/> is its base.</summary>
    public static Shape FlameIcon(Vector2 bottom, float size)
    {
        Vector2 P(float x, float y) => bottom + V(x, y + 0.05f) * size;
        return new PathBuilder().MoveTo(P(0.02f, 1f))
            .CubicTo(P(0.16f, 0.76f), P(0.46f, 0.6f), P(0.42f, 0.3f))
            .CubicTo(P(0.4f, 0.05f), P(0.2f, -0.05f), P(0f, -0.05f))
            .CubicTo(P(-0.25f, -0.05f), P(-0.42f, 0.1f), P(-0.42f, 0.3f))
            .CubicTo(P(-0.42f, 0.48f), P(-0.32f, 0.6f), P(-0.26f, 0.7f))
            .CubicTo(P(-0.22f, 0.56f), P(-0.13f, 0.5f), P(-0.08f, 0.47f))
            .CubicTo(P(-0.04f, 0.64f), P(0.08f, 0.8f), P(0.02f, 1f))
            .Close().Build();
    }

    /// <summary>Six-armed snowflake as a union of bars and side twigs.</summary>
    public static Shape Snowflake(Vector2 c, float r, float bar)
    {
        var s = new Shape();
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI * 0.5f + i * MathF.PI / 3f;
            var d = Dir(a);
            s.Add(Shape.Capsule(c, c + d * r, bar * 0.5f));
            var m = c + d * r * 0.58f;
            s.Add(Shape.Capsule(m, m + Dir(a + 0.8f) * r * 0.32f, bar * 0.42f));
            s.Add(Shape.Capsule(m, m + Dir(a - 0.8f) * r * 0.32f, bar * 0.42f));
        }
        s.Add(Shape.RegularPolygon(c, 6, bar * 1.1f));
        return s.Normalized();
    }

    /// <summary>Long diamond, pointing along +x, with its centre at <paramref name="c"/>.</summary>
    public static Shape Diamond(Vector2 c, float length, float height, float rotation = 0f)
    {
        var s = Shape.Polygon(c + V(length * 0.5f, 0), c + V(-length * 0.1f, height * 0.5f), c + V(-length * 0.5f, 0), c + V(-length * 0.1f, -height * 0.5f));
        return rotation == 0 ? s : s.Rotate(rotation, c);
    }

    /// <summary>Lumpy cloud from circles around a centre, seeded for a stable outline.</summary>
    public static Shape Cloud(Vector2 c, float r, int lumps, ulong seed)
    {
        var rng = new Prng(seed);
        var s = Shape.Circle(c, r * 0.72f);
        for (var i = 0; i < lumps; i++)
        {
            var a = MathF.Tau * i / lumps + rng.Range(-0.2f, 0.2f);
            var d = r * rng.Range(0.38f, 0.52f);
            s.Add(Shape.Circle(c + Dir(a) * d, r * rng.Range(0.38f, 0.5f)));
        }
        return s.Normalized();
    }

    /// <summary>Burst of sharp rays with uneven lengths.</summary>
    public static Shape Burst(Vector2 c, int rays, float outer, float inner, ulong seed, float rotation = 0f)
    {
        var rng = new Prng(seed);
        var pts = new List<Vector2>(rays * 2);
        for (var i = 0; i < rays * 2; i++)
        {
            var a = rotation + MathF.PI * i / rays;
            var r = (i & 1) == 0 ? outer * rng.Range(0.7f, 1f) : inner * rng.Range(0.85f, 1.1f);
            pts.Add(c + Dir(a) * r);
        }
        return Shape.Polygon(pts);
    }

    /// <summary>Sharp shard (narrow triangle) from a base point outward at an angle.</summary>
    public static Shape Shard(Vector2 at, float angle, float length, float width)
    {
        var d = Dir(angle);
        var n = Dir(angle + MathF.PI * 0.5f) * width * 0.5f;
        return Shape.Polygon(at - d * length * 0.25f, at + n, at + d * length, at - n);
    }
}
