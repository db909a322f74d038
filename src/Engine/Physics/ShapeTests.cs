using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Narrow-phase tests on world shapes. Contacts need a real overlap (shapes that only touch do not
/// begin a contact); point queries count the edge, so a tap on the rim still hits.
/// </summary>
internal static class ShapeTests
{
    public static bool Contains(ColliderShape shape, Rect bounds, Vector2 center, float radius, Vector2 p)
    {
        if (shape == ColliderShape.Circle) return Vector2.DistanceSquared(center, p) <= radius * radius;
        return p.X >= bounds.X && p.X <= bounds.XMax && p.Y >= bounds.Y && p.Y <= bounds.YMax;
    }

    public static bool BoundsOverlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Exact overlap of two registered colliders whose bounds already overlap.</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        var sa = a.Shape;
        var sb = b.Shape;
        if (sa == ColliderShape.Box && sb == ColliderShape.Box) return true;
        if (sa == ColliderShape.Circle && sb == ColliderShape.Circle)
        {
            var r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) < r * r;
        }
        return sa == ColliderShape.Circle ? CircleBox(a, b.WorldBounds) : CircleBox(b, a.WorldBounds);
    }

    private static bool CircleBox(Collider2D circle, Rect box)
    {
        var c = circle.WorldCenter;
        var closest = new Vector2(Math.Clamp(c.X, box.X, box.XMax), Math.Clamp(c.Y, box.Y, box.YMax));
        return Vector2.DistanceSquared(c, closest) < circle.WorldRadius * circle.WorldRadius;
    }
}
