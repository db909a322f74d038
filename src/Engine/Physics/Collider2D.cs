using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A trigger shape in the world's 2D physics. It takes part while it is enabled and its object is
/// active; its world shape follows the transform's world position and lossy scale (rotation only
/// moves the offset). Contacts need a <see cref="Rigidbody2D"/> on at least one side.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape relative to the object's origin, in the object's local units.</summary>
    public Vector2 Offset;

    // Registration state owned by PhysicsWorld2D; reset on clones.
    internal int ContactId;
    internal int ListIndex = -1;
    internal int Slot = -1;
    internal Rigidbody2D? CachedBody;
    internal int BodyVersion;
    internal int BodyStamp;
    internal bool BodyCachedAsRoot;

    private protected Collider2D(ColliderShape shape) => Shape = shape;

    [NonSerialized]
    private TransformCache _ownTransform;

    internal Transform OwnTransform => _ownTransform.Of(this);

    /// <summary>Only trigger contacts exist here: shapes report overlaps and never push each other.</summary>
    public bool IsTrigger => true;

    protected internal override bool ReceivesFrameCalls => false;

    // A field, not a virtual property: the narrow phase reads it for every candidate pair.
    internal readonly ColliderShape Shape;

    /// <summary>
    /// The body this collider moves with: the nearest <see cref="Rigidbody2D"/> on its object or an
    /// ancestor, or null when there is none or that body is disabled.
    /// </summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody2D>();
                if (body is not null) return body.IsActiveAndEnabled && !body.IsPendingDestroy ? body : null;
            }
            return null;
        }
    }

    /// <summary>The axis-aligned world rectangle the shape covers now.</summary>
    public Rect Bounds
    {
        get
        {
            ComputeWorldShape(out var bounds, out _, out _);
            return bounds;
        }
    }

    /// <summary>True when <paramref name="worldPoint"/> lies inside the shape or on its edge, as it stands now.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        ComputeWorldShape(out var bounds, out var center, out var radius);
        return ShapeTests.Contains(Shape, bounds, center, radius, worldPoint);
    }

    /// <summary>World bounds, centre and (for circles) radius from the transform as it stands.</summary>
    internal abstract void ComputeWorldShape(out Rect bounds, out Vector2 center, out float radius);

    /// <summary>The centre of the offset in world space, and the absolute world scale on x and y.</summary>
    private protected void WorldPlacement(out Vector2 center, out Vector2 scale)
    {
        var t = OwnTransform;
        Vector3 c, s;
        if (t.Parent is null)
        {
            // Roots need no world matrix: bodies move them every step, and the matrix is rebuilt only when read.
            s = t.LocalScale;
            c = t.LocalPosition;
            if (Offset != Vector2.Zero) c += Vector3.Transform(new Vector3(Offset.X * s.X, Offset.Y * s.Y, 0f), t.LocalRotation);
        }
        else
        {
            c = t.TransformPoint(new Vector3(Offset, 0f));
            s = t.LossyScale;
        }
        center = new Vector2(c.X, c.Y);
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    protected sealed override void OnEnable() => World.Physics.Register(this);

    protected sealed override void OnDisable() => World.Physics.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ContactId = 0;
        ListIndex = -1;
        Slot = -1;
        CachedBody = null;
        _ownTransform.Forget();
        BodyVersion = 0;
        BodyStamp = 0;
    }
}
