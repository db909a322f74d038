using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box trigger; rotation of the object is ignored for its extent.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units (scaled by the lossy scale).</summary>
    public Vector2 Size = Vector2.One;

    public BoxCollider2D()
        : base(ColliderShape.Box)
    {
    }

    internal override void ComputeWorldShape(out Rect bounds, out Vector2 center, out float radius)
    {
        WorldPlacement(out center, out var scale);
        var w = MathF.Abs(Size.X) * scale.X;
        var h = MathF.Abs(Size.Y) * scale.Y;
        bounds = new Rect(center.X - w * 0.5f, center.Y - h * 0.5f, w, h);
        radius = 0f;
    }
}
