using Tamber;
using Tamber.Preservation;
using Tamber.Sounds;

/// <summary>
/// The one place the settings window's volume sliders reach: the sound service, which applies and
/// saves them. Before it is up (it follows the save service) a change goes straight into its saved
/// record, where the service finds it when it comes.
/// </summary>
public static class VolumeSettings
{
    public static SoundSettingData Current()
        => GameManager.Find<ISoundManager>()?.GetSoundSettingData()
           ?? GameManager.Find<IPreservationManager>()?.Load<SoundSettingData>("")
           ?? new SoundSettingData();

    public static void SetMusicVolume(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (GameManager.Find<ISoundManager>() is { } sound) sound.SetBackgroundMusicVolume(value);
        else Save(s => s.BackgroundVolume = value);
    }

    public static void SetEffectsVolume(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (GameManager.Find<ISoundManager>() is { } sound) sound.SetEffectsVolume(value);
        else Save(s => s.EffectsVolume = value);
    }

    /// <summary>Both volumes back to a first start's.</summary>
    public static void Reset()
    {
        var first = new SoundSettingData();
        SetMusicVolume(first.BackgroundVolume);
        SetEffectsVolume(first.EffectsVolume);
    }

    private static void Save(Action<SoundSettingData> change)
    {
        var data = Current();
        change(data);
        GameManager.Find<IPreservationManager>()?.Save(data);
    }
}
