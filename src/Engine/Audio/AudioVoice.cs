namespace Engine.Audio;

// One sound the engine considers audible: the source's main play or one of its one-shots. Pooled.
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public int Handle;
    public float VolumeScale;
    public float Elapsed;
    public bool Loop;
    public bool OneShot;
    public bool Paused;
    public int StartFrame;

    public bool HasEnded => !Loop && Elapsed >= Clip.LengthSeconds;
}
