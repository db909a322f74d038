using System.Numerics;

namespace Engine.Particles;

/// <summary>A particle as the host draws it: world position, world size, colour and world velocity (for sparks).</summary>
public readonly record struct ParticleDrawItem(Vector2 Position, float Size, Color Color, Vector2 Velocity);
