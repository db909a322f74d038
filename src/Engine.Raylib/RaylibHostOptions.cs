using Engine.Input;

namespace Engine.Raylib;

/// <summary>How the window host starts: window, pacing, font, audio and input. What its world is made from comes apart, as <see cref="Core.WorldOptions"/>.</summary>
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

    /// <summary>Writes each frame's input in place of the window's keyboard and mouse (a replay watched in the window); null reads the window.</summary>
    public Action<InputState>? InputSource { get; init; }
}
