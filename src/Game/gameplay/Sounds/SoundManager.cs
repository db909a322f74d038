using Engine.Audio;
using Tamber;
using Tamber.Preservation;
using Tamber.Sounds;

/// <summary>
/// The gameplay scene's sounds: overlapping one-shots on the effects source at the sound service's
/// effects volume, the background music through the sound service, and the music and effects switches
/// with their button icons. The switches' states are saved, so each start begins from the player's
/// last choice (from the scene values before there is one).
/// </summary>
public class SoundManager : Element
{
    /// <summary>The fixed effects of the scene's sound model.</summary>
#pragma warning disable CS8981 // the lower-case name is the one the game's data and callers use
    public enum sounds
    {
        shellShotNormal = 0,
        shellShotFire = 1,
        shellShotIce = 2,
        shellDamageNormal = 3,
        shellDamageFire = 4,
        shellDamageIce = 5,
        zombieDieNormal = 6,
        zombieDieLittle = 7,
        zombieDiePunk = 8,
    }
#pragma warning restore CS8981

    private const int SOUNDS_BUTTON_INDEX = 0;
    private const int MUSIC_BUTTON_INDEX = 1;

    public bool musicOn;
    public bool soundsOn;

    private ISoundManager? _service;
    private IPreservationManager? _save;
    private bool _started;
    private bool _firstMusicOn;
    private bool _firstSoundsOn;

    // Each switch is toggled once at start, so the scene value false means "on"; a saved choice is
    // turned over first, so the toggles land on it.
    protected override void Start()
    {
        _firstMusicOn = !musicOn;
        _firstSoundsOn = !soundsOn;
        // Lookups that wait quietly: the scene also runs without the services.
        GameManager.GetController<ISoundManager>(guaranteedAction: OnSoundService);
        GameManager.GetController<IPreservationManager>(guaranteedAction: LoadSwitches);
        ChangeMusicOn();
        ChangeSoundsOn();
        _started = true;
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects source, over whatever plays there, at the effects volume; no clip, no sound.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is null) return;
        var source = App?.sounds_Model?.soundSource;
        if (EngineObject.IsAlive(source)) source!.PlayOneShot(clip, EffectsVolume);
    }

    private float EffectsVolume
    {
        get
        {
            var volume = _service?.GetSoundSettingData().EffectsVolume ?? 1f;
            return float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <summary>Plays one of the fixed effects once; a missing clip or an unknown value plays nothing.</summary>
    public void PlaySound(sounds sound)
    {
        var model = App?.sounds_Model;
        if (model is null) return;
        PlaySound(ClipOf(model, sound));
    }

    public void ChangeMusicOn()
    {
        musicOn = !musicOn;
        SetMusicSound(MUSIC_BUTTON_INDEX, musicOn);
        var source = App?.sounds_Model?.backgroundMusicSource;
        if (EngineObject.IsAlive(source)) source!.Mute = !musicOn;
        ApplyMusic();
        SaveSwitches();
    }

    public void ChangeSoundsOn()
    {
        soundsOn = !soundsOn;
        SetMusicSound(SOUNDS_BUTTON_INDEX, soundsOn);
        var source = App?.sounds_Model?.soundSource;
        if (EngineObject.IsAlive(source)) source!.Mute = !soundsOn;
        SaveSwitches();
    }

    /// <summary>Both switches back to a first start's (from the scene values), saved.</summary>
    public void ResetSwitches()
    {
        if (musicOn != _firstMusicOn) ChangeMusicOn();
        if (soundsOn != _firstSoundsOn) ChangeSoundsOn();
    }

    /// <summary>Shows the on or off icon on switch <paramref name="index"/> (0 effects, 1 music), when the scene has it.</summary>
    public void SetMusicSound(int index, bool newValue)
    {
        var buttons = App?.UI_Model?.SoundButtons;
        if (buttons is null || index < 0 || index >= buttons.Count) return;
        var entry = buttons[index];
        if (entry is null || !EngineObject.IsAlive(entry.buttonImage)) return;
        entry.buttonImage!.Sprite = newValue ? entry.buttonOn : entry.buttonOff;
    }

    // Switched off, the track is stopped (not left running unheard); switched on, it starts from its beginning.
    private void ApplyMusic()
    {
        if (_service is null) return;
        if (!musicOn)
        {
            _service.PauseBackgroundSound(true);
            return;
        }
        var path = App?.sounds_Model?.backgroundMusicPath;
        if (string.IsNullOrEmpty(path) || _service.SetBackgroundSound(path) == 0) return;
        _service.PauseBackgroundSound(false);
    }

    private void OnSoundService(ISoundManager service)
    {
        if (!IsAlive(this)) return;
        _service = service;
        // A service that comes after the start takes over the music from here.
        if (_started) ApplyMusic();
    }

    private void LoadSwitches(IPreservationManager save)
    {
        // Read only as the scene starts; a save service that comes later does not turn switches over.
        if (_started || !IsAlive(this)) return;
        _save = save;
        var saved = save.Load<SoundSwitchesData>("");
        if (saved is null) return;
        musicOn = !saved.musicOn;
        soundsOn = !saved.soundsOn;
    }

    private void SaveSwitches()
    {
        if (_started) _save?.Save(new SoundSwitchesData { musicOn = musicOn, soundsOn = soundsOn });
    }

    private static AudioClip? ClipOf(Sounds_Model model, sounds sound) => sound switch
    {
        sounds.shellShotNormal => model.shellShotNormal,
        sounds.shellShotFire => model.shellShotFire,
        sounds.shellShotIce => model.shellShotIce,
        sounds.shellDamageNormal => model.shellDamageNormal,
        sounds.shellDamageFire => model.shellDamageFire,
        sounds.shellDamageIce => model.shellDamageIce,
        sounds.zombieDieNormal => model.zombieDieNormal,
        sounds.zombieDieLittle => model.zombieDieLittle,
        sounds.zombieDiePunk => model.zombieDiePunk,
        _ => null,
    };
}
