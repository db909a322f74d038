using Raylib_cs;

namespace Engine.Raylib.Audio;

// A playing voice: either a sound (or alias of it) or a music stream of a clip.
internal struct RaylibVoice
{
    public RaylibClip Clip;
    public bool IsStream;
    public Sound Sound;
    public Music Music;
    public bool Loop;
    public bool Paused;
}
