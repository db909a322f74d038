namespace Engine.Audio;

/// <summary>
/// The backend when there is no sound device (headless runs, tests, a machine without audio): plays
/// nothing, and records what would be playing and at what volume so tests can check it.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many starts <see cref="History"/> keeps; older ones are dropped so a long run stays small.</summary>
    public const int HistoryCapacity = 256;

    private readonly List<PlayedSound> _history = new(HistoryCapacity);
    private readonly List<SilentVoice> _live = new();
    private readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    private int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>The most recent voice starts, oldest first.</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    /// <summary>Voice starts since creation, including those dropped from <see cref="History"/>.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Voices playing now (paused ones included).</summary>
    public IReadOnlyList<SilentVoice> LiveVoices => _live;

    public int LoadedClipCount => _loaded.Count;

    public bool IsDisposed { get; private set; }

    public void Load(AudioClip clip) => _loaded.Add(clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++_nextVoice;
        PlayCount++;
        if (_history.Count == HistoryCapacity) _history.RemoveAt(0);
        _history.Add(new PlayedSound(voice, clip, volume, loop));
        _live.Add(new SilentVoice(voice, clip, volume, loop, false));
        return voice;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0) _live.RemoveAt(i);
    }

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0) _live[i] = _live[i] with { Volume = volume };
    }

    public void SetPaused(int voice, bool paused)
    {
        var i = IndexOf(voice);
        if (i >= 0) _live[i] = _live[i] with { Paused = paused };
    }

    public void SetLooping(int voice, bool loop)
    {
        var i = IndexOf(voice);
        if (i >= 0) _live[i] = _live[i] with { Loop = loop };
    }

    public void Update()
    {
    }

    /// <summary>The live voice with this handle, or null when it is not playing.</summary>
    public SilentVoice? Find(int voice)
    {
        var i = IndexOf(voice);
        return i >= 0 ? _live[i] : null;
    }

    public void Dispose()
    {
        _live.Clear();
        IsDisposed = true;
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _live.Count; i++)
        {
            if (_live[i].Voice == voice) return i;
        }
        return -1;
    }
}
