using System.Numerics;

namespace AssetGen.Imaging;

/// <summary>
/// Turns outlines into bands of a given width with round joins and caps. Works in pixel space and returns
/// the band as separate convex pieces that the canvas merges by taking the largest coverage, so the
/// overlaps between pieces never darken the anti-aliased edge.
/// </summary>
internal static class Stroker
{
    // A join is needed once the wedge it fills on the outer side of a turn grows past this (pixels).
    private const float JoinGap = 0.25f;

    // Pieces run a little past each vertex so the seam between them is always covered.
    private const float Overlap = 0.6f;

    public static List<Shape> Pieces(Shape pixelShape, float widthPx)
    {
        var half = widthPx * 0.5f;
        var pieces = new List<Shape>();
        var capSegments = Math.Clamp((int)(half * 1.6f), 10, 64);
        foreach (var contour in pixelShape.Contours)
        {
            var pts = contour.Points;
            var n = pts.Count;
            if (n < 2) continue;
            var segments = contour.Closed ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var d = b - a;
                var len = d.Length();
                if (len < 1e-4f) continue;
                var u = d / len;
                var nrm = new Vector2(-u.Y, u.X) * half;
                var a2 = a - u * Overlap;
                var b2 = b + u * Overlap;
                pieces.Add(Shape.Polygon(a2 + nrm, b2 + nrm, b2 - nrm, a2 - nrm));
            }
            for (var i = 0; i < n; i++)
            {
                var isEnd = !contour.Closed && (i == 0 || i == n - 1);
                if (!isEnd)
                {
                    var d0 = pts[i] - pts[(i - 1 + n) % n];
                    var d1 = pts[(i + 1) % n] - pts[i];
                    if (d0.LengthSquared() < 1e-8f || d1.LengthSquared() < 1e-8f) continue;
                    var turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d0), Vector2.Normalize(d1)), -1f, 1f));
                    if (half * turn < JoinGap) continue;
                }
                pieces.Add(Shape.Circle(pts[i], half, capSegments));
            }
        }
        return pieces;
    }
}
