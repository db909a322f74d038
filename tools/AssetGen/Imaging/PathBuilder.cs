/*
 * Collects points into one run at a time: MoveTo starts a run, line and curve calls extend it from
 * the last point, and Close or Build turns it into a Contour on the builder's Shape. Curves are
 * flattened here, so later stages see only straight segments. After Close, drawing on needs a new
 * MoveTo.
 */
using System.Numerics;

namespace AssetGen.Imaging;

/// <summary>Builds flattened contours from lines and Bézier curves.</summary>
internal sealed class PathBuilder
{
    private const int CurveSegments = 20;
    private readonly Shape _shape = new();
    private List<Vector2>? _current;
    private Vector2 _last;

    public PathBuilder MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public PathBuilder MoveTo(Vector2 p)
    {
        Flush(false);
        _current = new List<Vector2> { p };
        _last = p;
        return this;
    }

    public PathBuilder LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public PathBuilder LineTo(Vector2 p)
    {
        Require().Add(p);
        _last = p;
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    public PathBuilder QuadTo(Vector2 c, Vector2 p)
    {
        var pts = Require();
        var p0 = _last;
        // Starts at 1 because p0 is already in the list; at i = 20, t is 1 and the point is p
        // itself.
        for (var i = 1; i <= CurveSegments; i++)
        {
            var t = (float)i / CurveSegments;
            var u = 1 - t;
            pts.Add(u * u * p0 + 2 * u * t * c + t * t * p);
        }
        _last = p;
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    public PathBuilder CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
    {
        var pts = Require();
        var p0 = _last;
        for (var i = 1; i <= CurveSegments; i++)
        {
            var t = (float)i / CurveSegments;
            var u = 1 - t;
            pts.Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p);
        }
        _last = p;
        return this;
    }

    public PathBuilder Close()
    {
        Flush(true);
        return this;
    }

    /// <summary>
    /// Hands out the builder's own Shape, so drawing further adds to the same object. closeLast
    /// affects only the run still pending; one ended earlier by MoveTo stays open.
    /// </summary>
    public Shape Build(bool closeLast = true)
    {
        Flush(closeLast);
        return _shape;
    }

    private List<Vector2> Require() => _current ?? throw new InvalidOperationException("Path needs MoveTo first.");

    private void Flush(bool closed)
    {
        // A single point has no edge, so it is dropped.
        if (_current is { Count: > 1 }) _shape.Contours.Add(new Contour(_current, closed));
        _current = null;
    }
}
