using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Audio;

// The decoded forms of one clip: a sound with aliases for overlapping plays, and music streams.
internal sealed class RaylibClip(AudioClip clip)
{
    public readonly AudioClip Clip = clip;
    public Sound Sound;
    public bool HasSound;
    public bool Failed;
    public readonly List<Sound> FreeAliases = new();
    public readonly List<Music> FreeStreams = new();

    /// <summary>Native copy of in-memory file bytes: a stream reads from it for as long as it plays.</summary>
    public unsafe byte* StreamData;
    public int StreamDataLength;
}
