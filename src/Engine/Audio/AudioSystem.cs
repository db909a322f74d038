using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The live voices of every audio source, timed by the engine: a voice counts as playing until its
/// clip's length has passed in real time (always, while looping), whether a device is there or not.
/// The backend only makes it heard. Audio keeps real time, so a frozen game time does not stop sound.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly IAudioBackend _backend;
    private float _masterVolume = 1f;
    private AudioListener? _listener;

    internal AudioSystem(World world, IAudioBackend backend)
    {
        _world = world;
        _backend = backend;
    }

    /// <summary>Where sound goes, given with the world's options (silent when none was); disposed with the world.</summary>
    public IAudioBackend Backend => _backend;

    /// <summary>The listener's volume, 0..1, applied to every voice.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            for (var i = 0; i < _voices.Count; i++) _backend.SetVolume(_voices[i].Handle, VolumeOf(_voices[i]));
        }
    }

    /// <summary>The enabled listener, if any.</summary>
    public AudioListener? Listener => _listener;

    /// <summary>Voices playing or paused right now.</summary>
    public int VoiceCount => _voices.Count;

    public bool IsDisposed { get; private set; }

    internal void AddListener(AudioListener listener)
    {
        if (_listener is not null && !ReferenceEquals(_listener, listener))
            _world.Log.Warning($"More than one audio listener: '{listener.GameObject.Name}' replaces '{_listener.GameObject.Name}'.");
        _listener = listener;
    }

    internal void RemoveListener(AudioListener listener)
    {
        if (ReferenceEquals(_listener, listener)) _listener = null;
    }

    internal void Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        if (IsDisposed) return;
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.Elapsed = 0f;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.Paused = false;
        v.StartFrame = _world.Time.FrameCount;
        _backend.Load(clip);
        v.Handle = _backend.Play(clip, VolumeOf(v), loop);
        _voices.Add(v);
    }

    /// <summary>Stops the source's voices: all of them, or only its main play.</summary>
    internal void StopVoices(AudioSource source, bool oneShotsToo)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source) && (oneShotsToo || !v.OneShot)) Release(i);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Source, source) || v.Paused == paused) continue;
            v.Paused = paused;
            _backend.SetPaused(v.Handle, paused);
        }
    }

    internal void RefreshVolume(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source)) _backend.SetVolume(v.Handle, VolumeOf(v));
        }
    }

    internal void SetMainLoop(AudioSource source, bool loop)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Source, source) || v.OneShot || v.Loop == loop) continue;
            // Leaving a loop ends at the end of the pass under way.
            if (!loop && v.Clip.LengthSeconds > 0f) v.Elapsed %= v.Clip.LengthSeconds;
            v.Loop = loop;
            _backend.SetLooping(v.Handle, loop);
        }
    }

    /// <summary>Whether any voice of the source is audible (started, not paused, not over).</summary>
    internal bool IsPlaying(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source) && !v.Paused) return true;
        }
        return false;
    }

    internal bool IsPaused(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source) && v.Paused) return true;
        }
        return false;
    }

    internal int VoiceCountOf(AudioSource source)
    {
        var n = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (ReferenceEquals(_voices[i].Source, source)) n++;
        }
        return n;
    }

    internal void Step(float unscaledDeltaTime)
    {
        var frame = _world.Time.FrameCount;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // A source that plays before its first frame has no disable hook yet to stop it.
            if (v.Source.IsDestroyed || !v.Source.Enabled || !v.Source.GameObject.ActiveInHierarchy)
            {
                Release(i);
                continue;
            }
            // A voice started this frame sounds during the next frame's time.
            if (v.Paused || v.StartFrame == frame) continue;
            v.Elapsed += unscaledDeltaTime;
            if (v.Loop)
            {
                if (v.Clip.LengthSeconds > 0f && v.Elapsed >= v.Clip.LengthSeconds) v.Elapsed %= v.Clip.LengthSeconds;
                continue;
            }
            if (v.HasEnded) Release(i);
        }
        _backend.Update();
    }

    private float VolumeOf(AudioVoice v)
    {
        var s = v.Source;
        if (s.Mute) return 0f;
        return Math.Clamp(s.Volume * v.VolumeScale * _masterVolume, 0f, 1f);
    }

    private void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        _backend.Stop(v.Handle);
        v.Source = null!;
        v.Clip = null!;
        _pool.Push(v);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        for (var i = _voices.Count - 1; i >= 0; i--) Release(i);
        IsDisposed = true;
        _backend.Dispose();
    }
}
