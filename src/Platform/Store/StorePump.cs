using Engine.Objects;

namespace Platform.Store;

/// <summary>Steps the local store once a frame, on the main thread.</summary>
internal sealed class StorePump : Behaviour
{
    internal LocalStore? Store;

    protected override void Update() => Store?.Pump();
}
