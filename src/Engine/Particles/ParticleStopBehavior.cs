namespace Engine.Particles;

/// <summary>What stopping an emitter does to the particles already out.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; live ones run out their lifetime.</summary>
    StopEmitting,

    /// <summary>No new particles, and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
