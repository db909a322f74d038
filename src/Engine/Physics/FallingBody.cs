using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A body of mass 1 that flies off with an impulse and falls under <see cref="Gravity"/> in 3D, for
/// floating numbers and similar eye candy. It never collides with anything.
/// </summary>
public sealed class FallingBody : Behaviour
{
    /// <summary>Gravity the body starts with: 9.81 units per second squared, down the y axis.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration applied every physics step, in units per second squared.</summary>
    public Vector3 Gravity = DefaultGravity;

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity;

    internal int ListIndex = -1;

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>Adds an instant change of momentum; with mass 1 it adds straight to <see cref="Velocity"/>.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse;

    /// <summary>Exact for constant gravity, so the path does not depend on the frame length.</summary>
    internal void Integrate(float deltaTime)
    {
        if (deltaTime == 0f) return;
        var t = Transform;
        t.Position = t.Position + Velocity * deltaTime + Gravity * (0.5f * deltaTime * deltaTime);
        Velocity += Gravity * deltaTime;
    }

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ListIndex = -1;
    }
}
