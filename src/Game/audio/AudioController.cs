using Engine.Audio;

namespace Tamber.Sounds;

/// <summary>
/// One channel of the sound service: an audio source that holds one clip at a time. A one-shot goes
/// back to idle when it ends or is stopped; a repeating channel keeps its clip. Its source plays at
/// the temporary ceiling (ducking) clamped to the user volume of its category.
/// </summary>
public class AudioController
{
    /// <summary>The temporary ceiling that means none.</summary>
    public const float NO_TEMP_VOLUME = float.MaxValue;

    public readonly int Id;
    private readonly AudioSource _audioSource;
    public AudioClip? AudioClip;
    public bool IsRepeat;
    public bool IsIdle = true;
    private bool _wasPlayed;
    public Action? onEnded;
    private float _constVolume;
    private float _tempVolume = NO_TEMP_VOLUME;
    private float _focusScale = 1f;

    public AudioController(int id, AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        Id = id;
        _audioSource = audioSource;
    }

    /// <summary>The background level this channel's one-shot asks for while it plays; 1 asks nothing.</summary>
    internal float BackgroundMuteLevel = 1f;

    /// <summary>The service's own step when the channel ends: it is told before <see cref="onEnded"/>.</summary>
    internal Action<AudioController>? Released;

    internal AudioSource AudioSource => _audioSource;

    public void Set(AudioClip clip)
    {
        IsIdle = false;
        AudioClip = clip;
        _audioSource.Clip = clip;
    }

    public void Play()
    {
        if (AudioClip is null) return;
        IsIdle = false;
        // The engine loops the voice itself, so a repeating track has no gap at its end.
        _audioSource.Loop = IsRepeat;
        _audioSource.Play();
        _wasPlayed = true;
    }

    public void PlayRepeat()
    {
        IsRepeat = true;
        Play();
    }

    public void Stop()
    {
        _audioSource.Stop();
        _wasPlayed = false;
        if (!IsRepeat) Destroy();
    }

    /// <summary>Clears the channel back to idle and tells <see cref="onEnded"/>; a channel already idle is left as it is.</summary>
    public void Destroy()
    {
        // Stopping a stopped id again must not end it twice (nor lift a duck another one-shot holds).
        var held = !IsIdle || AudioClip is not null;
        _audioSource.Stop();
        AudioClip = null;
        _audioSource.Clip = null;
        IsIdle = true;
        _wasPlayed = false;
        if (!held) return;
        Released?.Invoke(this);
        onEnded?.Invoke();
    }

    public void SetConstVolume(float value)
    {
        _constVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        SetTempVolume(_tempVolume);
    }

    public void SetTempVolume(float value)
    {
        _tempVolume = value;
        _audioSource.Volume = Math.Clamp(value, 0f, _constVolume) * _focusScale;
    }

    /// <summary>Scales what the channel plays while the window is in the background (1 in front); apart from ducking by one-shots.</summary>
    internal void SetFocusScale(float scale)
    {
        _focusScale = Math.Clamp(scale, 0f, 1f);
        SetTempVolume(_tempVolume);
    }

    public void ResetTempVolume() => SetTempVolume(NO_TEMP_VOLUME);

    /// <summary>Once per frame: a repeating channel that ran out starts again, a one-shot that ran out goes idle.</summary>
    public void Update()
    {
        if (!EngineObject.IsAlive(_audioSource))
            throw new NullReferenceException($"[{typeof(AudioController).FullName}] The audio source of channel {Id} is missing.");
        if (AudioClip is null || !_wasPlayed || _audioSource.IsPlaying) return;
        if (IsRepeat) _audioSource.Play();
        else Destroy();
    }
}
