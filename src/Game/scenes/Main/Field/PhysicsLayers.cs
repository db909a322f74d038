using Engine.Objects;
using Engine.Physics;
using static Scenes.Main.MainSceneConfig;

namespace Scenes.Main;

/// <summary>The scene's layer matrix: only the contacts play reacts to are ever looked for.</summary>
public static class PhysicsLayers
{
    public static void Apply(PhysicsWorld2D physics)
    {
        for (var a = 0; a < GameObject.LayerCount; a++)
        {
            for (var b = a; b < GameObject.LayerCount; b++) physics.SetLayersMeet(a, b, false);
        }
        physics.SetLayersMeet(ShellLayer, ZombieLayer, true);
        physics.SetLayersMeet(ZombieLayer, FinishLayer, true);
        physics.Reserve(PhysicsColliderCapacity, PhysicsContactCapacity);
    }
}
