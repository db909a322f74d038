/*
 * Keeps the given point list by reference, while Reversed and Transformed build new lists and
 * leave this contour unchanged.
 */
using System.Numerics;

namespace AssetGen.Imaging;

/// <summary>One flattened outline; open contours matter only for stroking.</summary>
internal sealed class Contour
{
    public Contour(List<Vector2> points, bool closed)
    {
        Points = points;
        Closed = closed;
    }

    public List<Vector2> Points { get; }

    public bool Closed { get; }

    /// <summary>
    /// Shoelace sum that joins the last point to the first even when Closed is false. With y down,
    /// clockwise on screen is positive: (0,0), (1,0), (1,1) gives 0.5.
    /// </summary>
    public float SignedArea()
    {
        var sum = 0f;
        for (var i = 0; i < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    public Contour Reversed()
    {
        var copy = new List<Vector2>(Points);
        copy.Reverse();
        return new Contour(copy, Closed);
    }

    public Contour Transformed(Matrix3x2 m)
    {
        var copy = new List<Vector2>(Points.Count);
        for (var i = 0; i < Points.Count; i++) copy.Add(Vector2.Transform(Points[i], m));
        return new Contour(copy, Closed);
    }
}
