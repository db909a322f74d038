using Engine.Core;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>The one ear of the scene; its <see cref="Volume"/> is the master volume of every sound.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>Master volume 0..1 (shared by the whole engine, like the one listener it belongs to).</summary>
    public float Volume
    {
        get => World.Audio.MasterVolume;
        set => World.Audio.MasterVolume = value;
    }

    protected override void OnEnable() => World.Audio.AddListener(this);

    protected override void OnDisable() => World.Audio.RemoveListener(this);
}
