using Engine.Audio;
using Engine.Randomness;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Preservation;

namespace Tamber.Sounds;

/// <summary>
/// The audio service. Its channels live on the "SoundsRoot" object under the registry's own object, so
/// they last for the whole process; channels are made as needed and kept for reuse. The application
/// creates it once the resources and save services are registered, and the registry updates it.
/// </summary>
public class SoundManager : ISoundManager, IUpdatedManager
{
    public const int BACKGROUND_ID_KEY = 100;
    public const string RESOURCES_SOUNDS_PATH = "Sounds";

    /// <summary>
    /// The most channels the service makes. Beyond it a one-shot finds no channel and returns 0, so
    /// a flood of sounds cannot grow the channel list (or exhaust the ids) without end.
    /// </summary>
    public const int MAX_CHANNELS = 256;

    /// <summary>Share of its volume the music keeps while the window is in the background.</summary>
    public const float UNFOCUSED_MUSIC_SCALE = 0.25f;

    // One-shot ids: the background's own id stays out of the draw, so no one-shot can take its channel.
    private const int FIRST_ONE_SHOT_ID = BACKGROUND_ID_KEY + 1;
    private const int LAST_ONE_SHOT_ID = 998;

    private readonly AudioListener _audioListener;
    private readonly GameObject _root;
    private readonly SoundSettingData _settingData;
    private readonly Dictionary<int, AudioController> _controllers = new();
    // The map's order, walked by index every frame.
    private readonly List<AudioController> _order = new();
    private readonly Action<AudioController> _onReleased;
    private bool _inBackground;

    public SoundManager(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _onReleased = OnReleased;
        _root = new GameObject("SoundsRoot");
        var registry = GameManager.Instance;
        if (EngineObject.IsAlive(registry)) _root.Transform.SetParent(registry!.Transform, false);
        else EngineObject.DontDestroyOnLoad(_root);
        _audioListener = _root.GetComponent<AudioListener>() ?? _root.AddComponent<AudioListener>();
        _settingData = LoadData();
        // The service lives as long as its world; the world's pause tells when the window is left.
        world.ApplicationPaused += OnApplicationPaused;
    }

    /// <summary>True while the application is in the background and the music ducks.</summary>
    public bool IsInBackground => _inBackground;

    private void OnApplicationPaused(bool paused)
    {
        _inBackground = paused;
        if (_controllers.TryGetValue(BACKGROUND_ID_KEY, out var music)) music.SetFocusScale(paused ? UNFOCUSED_MUSIC_SCALE : 1f);
    }

    private static string Name => typeof(SoundManager).FullName!;

    /// <summary>The object that carries the listener and one audio source per channel.</summary>
    public GameObject Root => _root;

    public AudioListener Listener => _audioListener;

    /// <summary>Channels made so far (the background's included).</summary>
    public int ChannelCount => _order.Count;

    public int SetBackgroundSound(string audioPath)
    {
        var clip = GetAudioClip(audioPath);
        return clip is null ? 0 : SetBackgroundSound(clip);
    }

    /// <summary>Loops <paramref name="clip"/> on the background channel; the same clip again is not restarted.</summary>
    public int SetBackgroundSound(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var channel = GetController(BACKGROUND_ID_KEY);
        if (!ReferenceEquals(channel.AudioClip, clip))
        {
            channel.Set(clip);
            channel.IsRepeat = true;
            channel.Play();
        }
        return channel.Id;
    }

    public void PauseBackgroundSound(bool isPaused)
    {
        if (!_controllers.TryGetValue(BACKGROUND_ID_KEY, out var channel)) return;
        if (isPaused) channel.Stop();
        else channel.Play();
    }

    public int PlayOneShot(string audioPath) => PlayOneShot(audioPath, 1f);

    public int PlayOneShot(string audioPath, float backgroundSoundMuteLevel)
    {
        var clip = GetAudioClip(audioPath);
        return clip is null ? 0 : PlayOneShot(clip, backgroundSoundMuteLevel);
    }

    /// <summary>Plays <paramref name="clip"/> once; the background is held at the level until this one-shot ends or is stopped.</summary>
    public int PlayOneShot(AudioClip clip, float backgroundSoundMuteLevel)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var channel = GetFirstIdle();
        if (channel is null)
        {
            _root.World.Log.Warning($"[{Name}] All {MAX_CHANNELS} channels are playing: '{clip.Path}' is dropped");
            return 0;
        }
        var level = float.IsNaN(backgroundSoundMuteLevel) ? 1f : Math.Clamp(backgroundSoundMuteLevel, 0f, 1f);
        channel.BackgroundMuteLevel = level;
        channel.Set(clip);
        channel.Play();
        if (level < 1f) ApplyDucking();
        return channel.Id;
    }

    public void StopAll()
    {
        for (var i = 0; i < _order.Count; i++) _order[i].Stop();
    }

    public void StopSound(int id)
    {
        if (_controllers.TryGetValue(id, out var channel)) channel.Stop();
    }

    public void StopSound(string audioPath)
    {
        var clip = GetAudioClip(audioPath);
        if (clip is null) return;
        for (var i = 0; i < _order.Count; i++)
        {
            if (!ReferenceEquals(_order[i].AudioClip, clip)) continue;
            _order[i].Stop();
            return;
        }
    }

    public void SetEffectsVolume(float value)
    {
        _settingData.EffectsVolume = value;
        SaveData();
        for (var i = 0; i < _order.Count; i++)
        {
            if (_order[i].Id != BACKGROUND_ID_KEY) _order[i].SetConstVolume(value);
        }
    }

    public void SetBackgroundMusicVolume(float value)
    {
        _settingData.BackgroundVolume = value;
        SaveData();
        GetController(BACKGROUND_ID_KEY).SetConstVolume(value);
    }

    public SoundSettingData GetSoundSettingData() => _settingData;

    /// <summary>The clip at "Sounds/<paramref name="path"/>" from the resources service, or null.</summary>
    public AudioClip? GetAudioClip(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var resources = GameManager.GetController<IResourcesManager>();
        if (resources is null) return null;
        var full = RESOURCES_SOUNDS_PATH + "/" + path;
        var clip = resources.GetResource<AudioClip>(full);
        if (clip is null) _root.World.Log.Warning($"[{Name}] There is no playable sound at {full}");
        return clip;
    }

    /// <summary>The channel with this id, made when there is none yet.</summary>
    public AudioController GetController(int id) => _controllers.TryGetValue(id, out var channel) ? channel : CreateAudioController(id);

    /// <summary>A new idle channel; 0 or an id in use gets a drawn one-shot id instead.</summary>
    public AudioController CreateAudioController(int id)
    {
        while (id == 0 || _controllers.ContainsKey(id)) id = Rng.Range(FIRST_ONE_SHOT_ID, LAST_ONE_SHOT_ID + 1);
        var source = _root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var channel = new AudioController(id, source) { Released = _onReleased };
        channel.SetTempVolume(AudioController.NO_TEMP_VOLUME);
        channel.SetConstVolume(id == BACKGROUND_ID_KEY ? _settingData.BackgroundVolume : _settingData.EffectsVolume);
        if (id == BACKGROUND_ID_KEY && _inBackground) channel.SetFocusScale(UNFOCUSED_MUSIC_SCALE);
        _controllers.Add(id, channel);
        _order.Add(channel);
        return channel;
    }

    /// <summary>The first idle one-shot channel, a new one when all are busy, or null at <see cref="MAX_CHANNELS"/>.</summary>
    public AudioController? GetFirstIdle()
    {
        for (var i = 0; i < _order.Count; i++)
        {
            var channel = _order[i];
            // The background channel carries only the background: an effect there would play at the
            // music's volume and be cut by the next track.
            if (channel.IsIdle && channel.Id != BACKGROUND_ID_KEY) return channel;
        }
        return _order.Count < MAX_CHANNELS ? CreateAudioController(0) : null;
    }

    public void Update()
    {
        for (var i = 0; i < _order.Count; i++) _order[i].Update();
    }

    /// <summary>The stored settings, or a new record at full volume that is saved at once.</summary>
    public SoundSettingData LoadData()
    {
        var log = _root.World.Log;
        var stored = GameManager.GetController<IPreservationManager>()?.Load<SoundSettingData>("");
        if (stored is not null)
        {
            log.Info($"[{Name}] Load saved settings. {stored}");
            return stored;
        }
        var fresh = new SoundSettingData { BackgroundVolume = 1f, EffectsVolume = 1f };
        log.Info($"[{Name}] Cant load saved settings. Create NEW {fresh}");
        Save(fresh);
        return fresh;
    }

    public void SaveData() => Save(_settingData);

    private static void Save(SoundSettingData data)
    {
        var save = GameManager.GetController<IPreservationManager>();
        save?.Save(data);
    }

    private void OnReleased(AudioController channel)
    {
        if (channel.BackgroundMuteLevel >= 1f) return;
        channel.BackgroundMuteLevel = 1f;
        ApplyDucking();
    }

    // The background follows the lowest level asked for by the one-shots still playing, and is back
    // at its own volume when none asks any more.
    private void ApplyDucking()
    {
        var lowest = 1f;
        for (var i = 0; i < _order.Count; i++)
        {
            var channel = _order[i];
            if (!channel.IsIdle && channel.Id != BACKGROUND_ID_KEY && channel.BackgroundMuteLevel < lowest) lowest = channel.BackgroundMuteLevel;
        }
        if (lowest < 1f) GetController(BACKGROUND_ID_KEY).SetTempVolume(lowest);
        else if (_controllers.TryGetValue(BACKGROUND_ID_KEY, out var background)) background.ResetTempVolume();
    }
}
