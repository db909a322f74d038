using Engine.Audio;

/// <summary>The gameplay scene's two audio sources and its fixed effect clips.</summary>
public class Sounds_Model : Component
{
    public AudioSource? backgroundMusicSource;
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
