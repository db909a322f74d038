using Engine.Objects;

namespace Platform.Auth;

/// <summary>The service's object kept across scene loads; its frame step does the calls that are due.</summary>
internal sealed class AuthPump : Behaviour
{
    internal LocalAuth? Service;

    protected override void Update() => Service?.Pump();
}
