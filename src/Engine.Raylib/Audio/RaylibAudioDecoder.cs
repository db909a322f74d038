using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>Turns a clip's file (on disk or in memory) into samples; WAV and OGG, told apart by their headers.</summary>
public static class RaylibAudioDecoder
{
    /// <summary>".wav" or ".ogg" from the file's header, else from its name; null when it is neither.</summary>
    public static string? FileKind(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) return ".wav";
        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8)) return ".ogg";
        if (bytes.Length > 0) return null;
        var ext = Path.GetExtension(name).ToLowerInvariant();
        return ext is ".wav" or ".ogg" ? ext : null;
    }

    /// <summary>Decodes the whole clip; false with a reason when it has no readable WAV or OGG file.</summary>
    public static bool TryDecode(AudioClip clip, out Wave wave, out string error)
    {
        wave = default;
        byte[] bytes;
        if (clip.FileBytes is { Length: > 0 } inMemory)
        {
            bytes = inMemory;
        }
        else if (clip.FilePath is { Length: > 0 } path && File.Exists(path))
        {
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (IOException e)
            {
                error = e.Message;
                return false;
            }
        }
        else
        {
            error = "no file";
            return false;
        }

        var kind = FileKind(clip.FilePath ?? clip.Path, bytes);
        if (kind is null)
        {
            error = "neither WAV nor OGG";
            return false;
        }
        wave = RL.LoadWaveFromMemory(kind, bytes);
        if (RL.IsWaveValid(wave))
        {
            error = "";
            return true;
        }
        wave = default;
        error = $"the {kind} data could not be decoded";
        return false;
    }
}
