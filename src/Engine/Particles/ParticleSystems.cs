using Engine.Core;

namespace Engine.Particles;

/// <summary>Advances every enabled particle emitter once per frame and lists them for the host to draw.</summary>
public sealed class ParticleSystems
{
    private readonly World _world;
    // No game code runs while emitters step, so the list never changes under the loop.
    private readonly List<ParticleSystem> _systems = new();

    internal ParticleSystems(World world) => _world = world;

    /// <summary>Enabled emitters, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem system)
    {
        if (system.Registered) return;
        system.Registered = true;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        if (!system.Registered) return;
        system.Registered = false;
        for (var i = 0; i < _systems.Count; i++)
        {
            if (!ReferenceEquals(_systems[i], system)) continue;
            _systems.RemoveAt(i);
            return;
        }
    }

    internal void Step(float deltaTime)
    {
        var unscaled = _world.Time.UnscaledDeltaTime;
        var random = _world.Random;
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            s.Simulate(s.UseUnscaledTime ? unscaled : deltaTime, random);
        }
    }
}
