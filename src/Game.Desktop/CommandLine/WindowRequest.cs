namespace Desktop.CommandLine;

/// <summary>
/// What the command line asks of the window: the screen to open (null: the normal start), the PNG
/// to save after the last frame (or null), and the frames to run (0: until the window closes).
/// </summary>
public sealed record WindowRequest(string? Scene, string? ScreenshotPath, int Frames)
{
    /// <summary>A crash on purpose, to try the crash reports; none unless asked.</summary>
    public CrashTest CrashTest { get; init; }
}
