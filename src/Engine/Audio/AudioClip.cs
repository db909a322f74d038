using Engine.Objects;

namespace Engine.Audio;

/// <summary>A sound asset. The engine knows its length (for the silent backend); the audio backend decodes it.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string path, float lengthSeconds, int frequency = 44100, int channels = 1)
    {
        Path = path;
        LengthSeconds = lengthSeconds;
        Frequency = frequency;
        Channels = channels;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string Path { get; }

    public float LengthSeconds { get; }

    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Full file name on disk when loaded from the built-in assets.</summary>
    public string? FilePath { get; init; }

    /// <summary>The encoded file (WAV or OGG) when the sound came from memory.</summary>
    public byte[]? FileBytes { get; init; }

    internal object? BackendHandle { get; set; }
}
