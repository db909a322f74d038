using Engine.Objects;

namespace Platform.GameAccounts;

/// <summary>The client's object kept across scene loads; its frame step is where every callback is made.</summary>
internal sealed class GameAccountsPump : Behaviour
{
    internal LocalGameAccounts? Client;

    protected override void Update() => Client?.Pump();
}
