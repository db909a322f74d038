namespace Engine.Audio;

/// <summary>
/// Where sound actually goes. The engine decides what plays, for how long and how loud; the backend
/// decodes clips and drives voices. Voice handles are the backend's own; a handle the backend no
/// longer knows is ignored. The audio system owns its backend and disposes it.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device is present: calls still succeed and nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Decodes the clip (once; later calls for the same clip do nothing).</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice of the clip from its beginning and returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Volume 0..1 of a playing voice (0 for a muted source: it keeps playing, unheard).</summary>
    void SetVolume(int voice, float volume);

    void SetPaused(int voice, bool paused);

    void SetLooping(int voice, bool loop);

    /// <summary>Once per frame: feed streams that need it.</summary>
    void Update();
}
