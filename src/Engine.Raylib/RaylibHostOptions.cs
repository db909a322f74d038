using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Raylib;

/// <summary>How the window host starts: window, pacing, font, audio, and what its world is made from.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Window";

    /// <summary>Window size at start, in screen pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// File that keeps the window's size and position between runs (read at start, written at close);
    /// null opens the window at <see cref="Width"/> × <see cref="Height"/>, centred, every time.
    /// </summary>
    public string? PlacementFile { get; init; }

    /// <summary>Smallest size the window can be dragged to; kept landscape like the virtual screen.</summary>
    public int MinWidth { get; init; } = 640;

    public int MinHeight { get; init; } = 360;

    /// <summary>Frames per second the loop paces itself to; 0 runs as fast as it can (benchmarks, tests).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>TTF file of the default font; null draws with the library's small built-in font.</summary>
    public string? FontPath { get; init; }

    /// <summary>PNG file of the window's icon (task bar, window switcher); null keeps the system's default.</summary>
    public string? IconPath { get; init; }

    /// <summary>Pixel size fonts are rasterised at; text is drawn scaled from it.</summary>
    public int FontBaseSize { get; init; } = 64;

    /// <summary>Try to open the sound device (the host runs silent when there is none).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>Tell behaviours the application paused when the window is minimised or loses focus.</summary>
    public bool PauseWhenInactive { get; init; } = true;

    /// <summary>Longest frame the game sees after a stall.</summary>
    public float MaximumDeltaTime { get; init; } = 0.25f;

    /// <summary>The world's clock; null uses the machine's monotonic clock.</summary>
    public IClock? Clock { get; init; }

    public int Seed { get; init; }

    /// <summary>Folder of the stored preferences; null is the user's data folder.</summary>
    public string? PreferencesFolder { get; init; }

    /// <summary>The world's log sinks, in its log from before the window opens, so start-up problems (no sound device, a bad font) reach them.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
}
