namespace Tamber.Sounds;

/// <summary>The saved user volumes; a new record has both at full volume.</summary>
public class SoundSettingData
{
    public float BackgroundVolume = 1f;
    public float EffectsVolume = 1f;

    public override string ToString() => string.Format("[BackgroundVolume[{0}]; EffectsVolume[{1}]]", BackgroundVolume, EffectsVolume);
}
