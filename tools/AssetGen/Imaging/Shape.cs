/*
 * Builds flat outlines as lists of contours for later filling or stroking. The static factories
 * compute points directly and close them through Polygon, while Polyline leaves its contour open.
 * With positive sizes, the closed factories walk their points counter-clockwise in y-up space, and
 * Cut relies on winding to tell solid from hole. Transform and its shortcuts, Normalized, Cut and
 * Union return a new shape; Add changes the one it is called on.
 */
using System.Numerics;

namespace AssetGen.Imaging;

/// <summary>
/// A set of contours filled together. Overlapping contours of the same winding merge (coverage is
/// clamped); a contour of opposite winding inside another cuts a hole.
/// </summary>
internal sealed class Shape
{
    /// <summary>
    /// Default for circles and ellipses. With 96 chords each step is 3.75 degrees, and the chord
    /// strays from the true circle by about 0.0005 of the radius, roughly 0.1 at radius 200.
    /// </summary>
    private const int CircleSegments = 96;

    public Shape() { }

    public Shape(Contour contour) => Contours.Add(contour);

    public List<Contour> Contours { get; } = new();

    public bool IsEmpty => Contours.Count == 0;

    /// <summary>
    /// Changes this shape and returns it for chaining. The contour objects themselves are shared
    /// with the other shape, not copied.
    /// </summary>
    public Shape Add(Shape other)
    {
        Contours.AddRange(other.Contours);
        return this;
    }

    public static Shape Union(params Shape[] shapes)
    {
        // Starting from an empty shape keeps Add from altering the first argument.
        var s = new Shape();
        foreach (var part in shapes) s.Add(part);
        return s;
    }

    public Shape Transform(Matrix3x2 m)
    {
        var s = new Shape();
        foreach (var c in Contours) s.Contours.Add(c.Transformed(m));
        return s;
    }

    public Shape Translate(float dx, float dy) => Transform(Matrix3x2.CreateTranslation(dx, dy));

    public Shape Translate(Vector2 d) => Transform(Matrix3x2.CreateTranslation(d));

    public Shape Rotate(float radians, Vector2 about) => Transform(Matrix3x2.CreateRotation(radians, about));

    public Shape Scale(float sx, float sy, Vector2 about) => Transform(Matrix3x2.CreateScale(sx, sy, about));

    /// <summary>Every contour wound the positive way, so the pieces merge instead of cancelling.</summary>
    public Shape Normalized()
    {
        var s = new Shape();
        // Only contours with negative area are replaced; the others go into the new shape as the
        // same objects.
        foreach (var c in Contours) s.Contours.Add(c.SignedArea() < 0 ? c.Reversed() : c);
        return s;
    }

    /// <summary>This shape with the other cut out of it (the other must lie inside or be disjoint).</summary>
    public Shape Cut(Shape hole)
    {
        // Solids are made positive first, so the negative contours added next read as holes. This
        // also turns a hole left by an earlier Cut positive, so all holes for one shape belong in
        // a single call.
        var s = Normalized();
        foreach (var c in hole.Contours) s.Contours.Add(c.SignedArea() > 0 ? c.Reversed() : c);
        return s;
    }

    public static Shape Polygon(params Vector2[] points) => new(new Contour(new List<Vector2>(points), true));

    /// <summary>
    /// Hands the caller's list straight to the contour, unlike the params overload, which builds a
    /// new list first. The factories below use it with lists they don't touch again.
    /// </summary>
    public static Shape Polygon(List<Vector2> points) => new(new Contour(points, true));

    /// <summary>
    /// The open contour has no edge from last point to first, and Stroker puts a round cap on both
    /// ends.
    /// </summary>
    public static Shape Polyline(params Vector2[] points) => new(new Contour(new List<Vector2>(points), false));

    public static Shape Rect(float x, float y, float w, float h) =>
        Polygon(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h));

    public static Shape Circle(Vector2 c, float r, int segments = CircleSegments) => Ellipse(c, r, r, 0f, segments);

    public static Shape Circle(float x, float y, float r) => Circle(new Vector2(x, y), r);

    /// <summary>
    /// Each point is placed on the unrotated ellipse, then turned by the rotation and moved to the
    /// centre. The start point is not repeated at the end, because the contour is closed.
    /// </summary>
    public static Shape Ellipse(Vector2 c, float rx, float ry, float rotation = 0f, int segments = CircleSegments)
    {
        var pts = new List<Vector2>(segments);
        var (sin, cos) = MathF.SinCos(rotation);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var x = MathF.Cos(a) * rx;
            var y = MathF.Sin(a) * ry;
            pts.Add(new Vector2(c.X + x * cos - y * sin, c.Y + x * sin + y * cos));
        }
        return Polygon(pts);
    }

    public static Shape Ellipse(float x, float y, float rx, float ry, float rotation = 0f) =>
        Ellipse(new Vector2(x, y), rx, ry, rotation);

    /// <summary>Circular arc band between two radii, angles in radians counter-clockwise.</summary>
    public static Shape Arc(Vector2 c, float r0, float r1, float from, float to, int segments = 48)
    {
        var pts = new List<Vector2>(segments * 2 + 2);
        for (var i = 0; i <= segments; i++)
        {
            var a = from + (to - from) * i / segments;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r1);
        }
        for (var i = segments; i >= 0; i--)
        {
            var a = from + (to - from) * i / segments;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r0);
        }
        return Polygon(pts);
    }

    /// <summary>
    /// Here r0 is the hole's radius and r1 the outer one. Two separate circles are used, so there
    /// is no joining edge between them that a stroke would show.
    /// </summary>
    public static Shape Ring(Vector2 c, float r0, float r1) => Circle(c, r1).Cut(Circle(c, r0));

    public static Shape RoundRect(float x, float y, float w, float h, float r, int cornerSegments = 12)
    {
        // Limits the radius to half the shorter side so corners can't overlap: a 10 by 4 box asked
        // for radius 3 gets 2, which makes its short ends half circles.
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        var pts = new List<Vector2>(cornerSegments * 4 + 4);
        void Corner(float cx, float cy, float start)
        {
            for (var i = 0; i <= cornerSegments; i++)
            {
                var a = start + MathF.PI * 0.5f * i / cornerSegments;
                pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        // The corners must follow this order, each starting 90 degrees after the last, because the
        // straight sides are just the links between the end of one quarter arc and the start of
        // the next.
        Corner(x + w - r, y + r, -MathF.PI * 0.5f);
        Corner(x + w - r, y + h - r, 0f);
        Corner(x + r, y + h - r, MathF.PI * 0.5f);
        Corner(x + r, y + r, MathF.PI);
        return Polygon(pts);
    }

    /// <summary>Regular star (or polygon when inner equals outer), first point straight up in y-up space.</summary>
    public static Shape Star(Vector2 c, int points, float outer, float inner, float rotation = 0f)
    {
        var pts = new List<Vector2>(points * 2);
        for (var i = 0; i < points * 2; i++)
        {
            // Outer and inner vertices alternate at half the angle between tips. Five points give
            // ten vertices 36 degrees apart, with even indices on the outer radius.
            var a = MathF.PI * 0.5f + rotation + MathF.PI * i / points;
            var r = (i & 1) == 0 ? outer : inner;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Polygon(pts);
    }

    public static Shape RegularPolygon(Vector2 c, int sides, float r, float rotation = 0f)
    {
        var pts = new List<Vector2>(sides);
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.PI * 0.5f + rotation + MathF.Tau * i / sides;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Polygon(pts);
    }

    /// <summary>Tapered limb: a capsule from a (radius ra) to b (radius rb).</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float ra, float rb, int halfSegments = 16)
    {
        var d = b - a;
        // Identical end points give an angle of 0, so with equal radii the result is simply a
        // circle.
        var angle = MathF.Atan2(d.Y, d.X);
        var pts = new List<Vector2>(halfSegments * 2 + 2);
        for (var i = 0; i <= halfSegments; i++)
        {
            // Half circle around b, from 90 degrees right of the direction of travel to 90 degrees
            // left. The second loop goes on from there around a, and the two links between the
            // half circles become the limb's sides.
            var t = angle - MathF.PI * 0.5f + MathF.PI * i / halfSegments;
            pts.Add(b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * rb);
        }
        for (var i = 0; i <= halfSegments; i++)
        {
            var t = angle + MathF.PI * 0.5f + MathF.PI * i / halfSegments;
            pts.Add(a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * ra);
        }
        return Polygon(pts);
    }

    public static Shape Capsule(Vector2 a, Vector2 b, float r) => Capsule(a, b, r, r);

    /// <summary>
    /// The ends are round and reach half the width beyond a and b.
    /// </summary>
    public static Shape Line(Vector2 a, Vector2 b, float width) => Capsule(a, b, width * 0.5f);
}
