namespace Tamber.Sounds;

/// <summary>
/// The audio service: one looping background track and overlapping one-shots, each on a channel with
/// an integer id, and the two user volumes, saved as they change. Clips are paths under "Sounds".
/// </summary>
public interface ISoundManager
{
    /// <summary>Loops the clip on the background channel; 100, or 0 when the clip is not found.</summary>
    int SetBackgroundSound(string audioPath);

    /// <summary>Stops the background channel (it keeps its clip) or starts it again from the beginning.</summary>
    void PauseBackgroundSound(bool isPaused);

    /// <summary>Plays the clip once on a free channel; its id, or 0 when the clip is not found or no channel is free.</summary>
    int PlayOneShot(string audioPath);

    /// <summary>The same, with the background held at <paramref name="backgroundSoundMuteLevel"/> (0..1) while it plays.</summary>
    int PlayOneShot(string audioPath, float backgroundSoundMuteLevel);

    void StopAll();

    /// <summary>Stops the channel with this id; an unknown or idle id is ignored.</summary>
    void StopSound(int id);

    /// <summary>Stops the first channel that holds the clip at this path.</summary>
    void StopSound(string audioPath);

    /// <summary>Stores (unclamped), saves and applies the volume of every channel but the background.</summary>
    void SetEffectsVolume(float value);

    /// <summary>Stores (unclamped), saves and applies the background volume.</summary>
    void SetBackgroundMusicVolume(float value);

    /// <summary>The live settings record.</summary>
    SoundSettingData GetSoundSettingData();
}
