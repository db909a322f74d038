namespace Engine.Particles;

/// <summary>How the host draws a particle when the emitter has no texture.</summary>
public enum ParticleShape
{
    Circle,
    Square,

    /// <summary>A streak stretched along the particle's velocity.</summary>
    Spark,
}
