using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A kinematic 2D body: the physics step moves its object by <see cref="Velocity"/> × frame time.
/// There is no gravity, mass or pushing; colliders on its object and below it move with it and
/// make contacts possible.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>World units per second, set by game code; the body keeps it until changed.</summary>
    public Vector2 Velocity;

    internal int ListIndex = -1;

    [NonSerialized]
    private TransformCache _ownTransform;

    internal Transform OwnTransform => _ownTransform.Of(this);

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>Position of the object in the world plane.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var t = Transform;
            t.Position = new Vector3(value, t.Position.Z);
        }
    }

    internal void Move(float deltaTime)
    {
        if (Velocity == Vector2.Zero || deltaTime == 0f) return;
        var t = OwnTransform;
        var delta = new Vector3(Velocity.X * deltaTime, Velocity.Y * deltaTime, 0f);
        // A root moves in world units already; only a child needs its parent's matrix.
        if (t.Parent is null) t.LocalPosition += delta;
        else t.Position += delta;
    }

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ListIndex = -1;
        _ownTransform.Forget();
    }
}
