using Engine.Core;

namespace Engine.UI;

/// <summary>Canvases, layout and the event system that routes pointer input to interface elements.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    /// <summary>Start of step 5: send pointer events to the topmost target and taps to colliders.</summary>
    internal void DispatchEvents() => _ = _world;

    /// <summary>Step 7: lay out every canvas before the interface passes.</summary>
    internal void Layout()
    {
    }
}
