using Tamber;
using Tamber.Preservation;
using Tamber.Sounds;

/// <summary>
/// The one place the settings window's volume sliders reach. The volumes are kept in the sound
/// service's own record, so the service finds the player's choices when it comes; until it is wired
/// here, <see cref="Apply"/> only tells <see cref="onVolumesChanged"/>.
/// </summary>
public static class VolumeSettings
{
    static VolumeSettings() => EngineReset.Register(static () => onVolumesChanged = null);

    /// <summary>Raised with the record after every change.</summary>
    public static event Action<SoundSettingData>? onVolumesChanged;

    public static SoundSettingData Current()
        => GameManager.Find<IPreservationManager>()?.Load<SoundSettingData>("") ?? new SoundSettingData();

    public static void SetMusicVolume(float value) => Change(s => s.BackgroundVolume = Math.Clamp(value, 0f, 1f));

    public static void SetEffectsVolume(float value) => Change(s => s.EffectsVolume = Math.Clamp(value, 0f, 1f));

    /// <summary>Hands the volumes to what plays the sound.</summary>
    public static void Apply(SoundSettingData data) => onVolumesChanged?.Invoke(data);

    private static void Change(Action<SoundSettingData> change)
    {
        var data = Current();
        change(data);
        GameManager.Find<IPreservationManager>()?.Save(data);
        Apply(data);
    }
}
