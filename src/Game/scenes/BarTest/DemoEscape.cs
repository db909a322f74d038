using Engine.Core;
using Engine.Input;
using Engine.Objects;

namespace Scenes.BarTest;

/// <summary>Escape closes a test screen (the game itself routes Escape to its back handling).</summary>
public sealed class DemoEscape : Behaviour
{
    protected override void Update()
    {
        var world = World;
        if (world.Input.GetKeyDown(Key.Escape)) world.Application.Quit();
    }
}
