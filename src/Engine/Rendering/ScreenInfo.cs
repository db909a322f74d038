namespace Engine.Rendering;

/// <summary>
/// The virtual screen every host presents: a fixed reference resolution, letterboxed into the window,
/// so layout and input coordinates are the same in the window and headless.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>The part of the screen free of notches and rounded corners (the whole screen on desktop).</summary>
    public Rect SafeArea => new(0, 0, Width, Height);
}
