using Engine.Audio;

/// <summary>
/// The gameplay scene's sounds: overlapping one-shots on the effects source, and the music and
/// effects switches with their button icons. The states are not stored; each start begins from the scene values.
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

    // Each switch is toggled once at start, so the scene value false means "on".
    protected override void Start()
    {
        ChangeMusicOn();
        ChangeSoundsOn();
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects source, over whatever plays there; no clip, no sound.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is null) return;
        var source = App?.sounds_Model?.soundSource;
        if (EngineObject.IsAlive(source)) source!.PlayOneShot(clip);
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
    }

    public void ChangeSoundsOn()
    {
        soundsOn = !soundsOn;
        SetMusicSound(SOUNDS_BUTTON_INDEX, soundsOn);
        var source = App?.sounds_Model?.soundSource;
        if (EngineObject.IsAlive(source)) source!.Mute = !soundsOn;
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
