using Engine.Core;
using Engine.Input;
using Engine.Objects;

namespace Scenes;

/// <summary>Escape leaves the demo; the game's own back handling replaces this with its scenes.</summary>
public sealed class DemoEscape : Behaviour
{
    protected override void Update()
    {
        var world = World.Require();
        if (world.Input.GetKeyDown(Key.Escape)) world.Application.Quit();
    }
}
