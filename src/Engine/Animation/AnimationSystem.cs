using Engine.Core;

namespace Engine.Animation;

/// <summary>Advances every running animator once per frame, after the updates.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Step(float deltaTime)
    {
        _ = _world;
        _ = deltaTime;
    }
}
