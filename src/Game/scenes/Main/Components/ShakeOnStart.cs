using Engine.Rendering;

namespace Scenes.Main;

/// <summary>On a critical hit's number: shakes the main camera once when the number appears.</summary>
public sealed class ShakeOnStart : Behaviour
{
    protected override void Start() => Camera.Main?.GetComponent<CameraShake>()?.Kick();
}
