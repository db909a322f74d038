using Engine.Objects;

namespace Platform.Ads;

/// <summary>The network's object kept across scene loads; its frame step is where every report is raised.</summary>
internal sealed class AdNetworkPump : Behaviour
{
    internal AdNetworkCore? Core;

    protected override void Update()
    {
        if (Core is null) return;
        Core.Pump();
        // After the pump, so the showing closes at the next frame: all through this one it still has
        // the screen, and the game's back handling sees the press as taken whichever runs first.
        if (World.Input.GetBackDown()) Core.Back();
    }
}
