using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>Interface canvases drawn in pixels with y up and the origin at the centre.</summary>
internal static class UiCanvas
{
    public static Canvas Create(int width, int height)
    {
        var c = new Canvas(width, height);
        c.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
        return c;
    }

    /// <summary>Polygon with its corners rounded by quadratic fillets of about <paramref name="r"/>.</summary>
    public static Shape Rounded(float r, params Vector2[] pts)
    {
        var pb = new PathBuilder();
        var n = pts.Length;
        for (var i = 0; i < n; i++)
        {
            var v = pts[i];
            var prev = pts[(i - 1 + n) % n];
            var next = pts[(i + 1) % n];
            var rin = MathF.Min(r, Vector2.Distance(v, prev) * 0.45f);
            var rout = MathF.Min(r, Vector2.Distance(v, next) * 0.45f);
            var a = v + Vector2.Normalize(prev - v) * rin;
            var b = v + Vector2.Normalize(next - v) * rout;
            if (i == 0) pb.MoveTo(a);
            else pb.LineTo(a);
            pb.QuadTo(v, b);
        }
        return pb.Close().Build();
    }
}
