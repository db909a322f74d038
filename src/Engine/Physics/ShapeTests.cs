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

    /// <summary>Exact overlap of two shapes whose bounds already overlap.</summary>
    public static bool Overlap(in ColliderSlot a, in ColliderSlot b)
    {
        if (a.Shape == ColliderShape.Box && b.Shape == ColliderShape.Box) return true;
        if (a.Shape == ColliderShape.Circle && b.Shape == ColliderShape.Circle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        return a.Shape == ColliderShape.Circle ? CircleBox(a.Center, a.Radius, b.Bounds) : CircleBox(b.Center, b.Radius, a.Bounds);
    }

    private static bool CircleBox(Vector2 c, float radius, Rect box)
    {
        var closest = new Vector2(Math.Clamp(c.X, box.X, box.XMax), Math.Clamp(c.Y, box.Y, box.YMax));
        return Vector2.DistanceSquared(c, closest) < radius * radius;
    }
}
