using Engine.Core;

namespace Engine.Physics;

/// <summary>2D bodies and trigger contacts of the world, stepped once per frame.</summary>
public sealed class PhysicsWorld2D
{
    private readonly World _world;

    internal PhysicsWorld2D(World world) => _world = world;

    /// <summary>Step 4 of the frame: move bodies by velocity × frame time, then raise contact callbacks.</summary>
    internal void Step(float deltaTime)
    {
        _ = _world;
        _ = deltaTime;
    }

    /// <summary>After drawing: tell renderers that left the view of every camera.</summary>
    internal void AfterDraw()
    {
    }
}
