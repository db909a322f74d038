using Engine.Core;

namespace Engine.Audio;

/// <summary>Audio sources and the listener; a backend plays them, or nothing does when there is no device.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Step(float unscaledDeltaTime)
    {
        _ = _world;
        _ = unscaledDeltaTime;
    }

    public void Dispose()
    {
    }
}
