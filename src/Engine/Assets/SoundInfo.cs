namespace Engine.Assets;

/// <summary>What a sound file's headers say: its length and format.</summary>
internal readonly record struct SoundInfo(float LengthSeconds, int Frequency, int Channels);
