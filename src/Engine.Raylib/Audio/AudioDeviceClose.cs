using Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Closes the sound device without letting a gone sound server hold the game: the sound library's
/// close waits for its playback thread, which waits on the server for ever once the server died. The
/// close runs on a thread of its own; after the wait the game goes on ending and leaves that thread
/// behind (it holds no file and ends with the process).
/// </summary>
internal static class AudioDeviceClose
{
    /// <summary>Closes the device, waiting at most <paramref name="wait"/>; false when it did not close in time.</summary>
    public static bool Run(TimeSpan wait, Logger log) => Run(Rl.CloseAudioDevice, wait, log);

    internal static bool Run(Action close, TimeSpan wait, Logger log)
    {
        var closing = new Thread(() => close()) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (closing.Join(wait)) return true;
        log.Warning($"The sound device did not close within {wait.TotalSeconds:0.#} s (its sound server is gone); the game ends without it.");
        return false;
    }
}
