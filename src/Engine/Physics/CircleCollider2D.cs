using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle trigger; a non-uniform scale stretches it to the larger of the two axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units.</summary>
    public float Radius = 0.5f;

    public CircleCollider2D()
        : base(ColliderShape.Circle)
    {
    }

    internal override void ComputeWorldShape(out Rect bounds, out Vector2 center, out float radius)
    {
        WorldPlacement(out center, out var scale);
        radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Y);
        bounds = new Rect(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
    }
}
