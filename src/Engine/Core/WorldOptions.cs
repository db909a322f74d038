using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Replay;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Everything a world is made from. A host fills one record before the world exists; the world
/// takes its systems from it and nothing swaps them afterwards.
/// </summary>
public sealed record WorldOptions
{
    /// <summary>Where every time of the world is read; null uses the machine's monotonic clock.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Seed of the world's random source: one seed replays one run.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// Longest frame game time sees, so a stall on a real clock is not replayed as one huge step.
    /// Unlimited unless a host sets it: a stepped clock's frames are as long as the caller says.
    /// </summary>
    public float MaximumDeltaTime { get; init; } = float.MaxValue;

    /// <summary>Where sound goes; null is silent. The world owns it and disposes it.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>How text is measured for layout; null estimates from the font size.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>Opens an accepted link outside the game; null only records it (headless).</summary>
    public Func<string, bool>? UrlOpener { get; init; }

    /// <summary>Makes the device vibrate once and says whether it did; null only counts requests (headless).</summary>
    public Func<bool>? Vibrator { get; init; }

    /// <summary>Switches the window to full screen (true) or back; null keeps only the state (headless).</summary>
    public Action<bool>? FullScreenSwitcher { get; init; }

    /// <summary>
    /// The world's data folder: its stored preferences, and whatever else the program keeps for the
    /// player (saves, logs, events). Null is the user's data folder as <see cref="Storage.DataPaths"/> finds it.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>The folder of the built-in assets; null is the program's own <c>Resources</c> folder.</summary>
    public string? AssetRoot { get; init; }

    /// <summary>
    /// The system's locale as the host found it ("ru_RU"); null reads the machine's (on Linux the first
    /// of LC_ALL, LC_MESSAGES and LANG, else the interface culture). A replay gives the recorded one.
    /// </summary>
    public string? SystemLocale { get; init; }

    /// <summary>Sees each frame's time and input as the frame received them (a replay recording); null records nothing.</summary>
    public IInputRecorder? InputRecorder { get; init; }

    /// <summary>
    /// The log the world writes to, its sinks fixed when it was made. Null makes one with no sinks; a
    /// host whose backend pieces report before the world exists makes it first and gives it here.
    /// </summary>
    public Logger? Log { get; init; }
}
