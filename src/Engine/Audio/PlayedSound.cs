namespace Engine.Audio;

/// <summary>A voice the silent backend was asked to start.</summary>
public readonly record struct PlayedSound(int Voice, AudioClip Clip, float Volume, bool Loop);
