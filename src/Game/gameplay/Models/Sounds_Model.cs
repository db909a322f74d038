using Engine.Audio;

/// <summary>The gameplay scene's two audio sources, its music (a path for the sound service) and its fixed effect clips.</summary>
public class Sounds_Model : Component
{
    public AudioSource? backgroundMusicSource;
    /// <summary>The looping track, under the sound service's "Sounds" folder.</summary>
    public string backgroundMusicPath = "";
    public AudioSource? soundSource;
    public AudioClip? shellShotNormal;
    public AudioClip? shellShotFire;
    public AudioClip? shellShotIce;
    public AudioClip? shellDamageNormal;
    public AudioClip? shellDamageFire;
    public AudioClip? shellDamageIce;
    public AudioClip? zombieDieNormal;
    public AudioClip? zombieDieLittle;
    public AudioClip? zombieDiePunk;
}
