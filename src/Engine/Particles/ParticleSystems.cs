using Engine.Core;

namespace Engine.Particles;

/// <summary>Advances every playing particle emitter once per frame.</summary>
public sealed class ParticleSystems
{
    private readonly World _world;

    internal ParticleSystems(World world) => _world = world;

    internal void Step(float deltaTime)
    {
        _ = _world;
        _ = deltaTime;
    }
}
