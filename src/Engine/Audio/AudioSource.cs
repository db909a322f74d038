using Engine.Core;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main play (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots. <see cref="IsPlaying"/> stays true while something it started is audible by
/// the clip's length; a muted source keeps playing, unheard. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;

    /// <summary>Play <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnAwake = true;

    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>0..1, applied at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            AttachedWorld?.Audio.RefreshVolume(this);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            AttachedWorld?.Audio.RefreshVolume(this);
        }
    }

    /// <summary>Whether the main play starts over at the clip's end; one-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            AttachedWorld?.Audio.SetMainLoop(this, value);
        }
    }

    public bool IsPlaying => AttachedWorld?.Audio.IsPlaying(this) ?? false;

    public bool IsPaused => AttachedWorld?.Audio.IsPaused(this) ?? false;

    /// <summary>Starts <see cref="Clip"/> from its beginning (restarting the main play); one-shots carry on.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay("Play")) return;
        var audio = World.Audio;
        audio.SetPaused(this, false);
        audio.StopVoices(this, oneShotsToo: false);
        audio.Start(this, Clip, 1f, _loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> × its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            World.Log.Warning($"PlayOneShot on '{GameObject.Name}' was given no clip.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        World.Audio.Start(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f), false, oneShot: true);
    }

    /// <summary>Stops the main play and the one-shots.</summary>
    public void Stop() => AttachedWorld?.Audio.StopVoices(this, oneShotsToo: true);

    public void Pause() => AttachedWorld?.Audio.SetPaused(this, true);

    public void UnPause() => AttachedWorld?.Audio.SetPaused(this, false);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    protected override void OnDisable() => Stop();

    // A source added this frame may play before its first frame, as long as its object is active.
    private bool CanPlay(string what)
    {
        if (!IsDestroyed && !IsPendingDestroy && Enabled && GameObject.ActiveInHierarchy) return true;
        World.Log.Warning($"{what} on '{GameObject.Name}': the audio source is disabled or inactive.");
        return false;
    }
}
