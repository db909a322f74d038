namespace Engine.Audio;

/// <summary>A voice the silent backend holds as playing: what it would sound like if there were a device.</summary>
public readonly record struct SilentVoice(int Voice, AudioClip Clip, float Volume, bool Loop, bool Paused);
