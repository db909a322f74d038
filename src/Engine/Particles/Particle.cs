using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in the emitter's simulation space; size and colour
/// are the current ones (over-life curves applied), size in the emitter's units.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;
}
