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
        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + Velocity.X * deltaTime, p.Y + Velocity.Y * deltaTime, p.Z);
    }

    protected override void OnEnable() => World.Require().Physics.Register(this);

    protected override void OnDisable() => World.Require().Physics.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ListIndex = -1;
    }
}
