using System.Numerics;
using Engine.Objects;

namespace Scenes;

/// <summary>Moves its object round a circle and spins it, so the demo shows motion, rotation and tint.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector2 Center;
    public float Radius = 1f;

    /// <summary>Turns per second along the circle; negative runs clockwise.</summary>
    public float Speed = 0.25f;

    public float Phase;

    /// <summary>Degrees per second about the object's own centre.</summary>
    public float Spin = 90f;

    protected override void Update()
    {
        var t = Engine.Timing.Time.GameTime;
        var angle = (Phase + t * Speed) * MathF.Tau;
        Transform.LocalPosition = new Vector3(Center.X + MathF.Cos(angle) * Radius, Center.Y + MathF.Sin(angle) * Radius, 0f);
        Transform.LocalEulerZ = t * Spin;
    }
}
