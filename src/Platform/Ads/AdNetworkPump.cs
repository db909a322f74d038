using Engine.Objects;

namespace Platform.Ads;

/// <summary>The network's object kept across scene loads; its frame step is where every report is raised.</summary>
internal sealed class AdNetworkPump : Behaviour
{
    internal AdNetworkCore? Core;

    protected override void Update() => Core?.Pump();
}
