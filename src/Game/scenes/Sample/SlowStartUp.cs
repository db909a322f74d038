using Tamber.Scenes;

namespace Scenes.Sample;

/// <summary>A component of the sampler's room whose start-up takes a while, so the loading camera shows meanwhile.</summary>
public sealed class SlowStartUp : Behaviour, INeedInitialize
{
    public float seconds = 1.5f;

    public event Action<INeedInitialize>? onInitialized;

    public void Initialize() => Invoke(Done, seconds);

    private void Done() => onInitialized?.Invoke(this);
}
