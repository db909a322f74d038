using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// The program's own switches: <c>--screenshot file.png</c> saves the virtual screen after the run,
/// <c>--frames N</c> ends the run after N frames, so a scripted run can be looked at afterwards.
/// </summary>
public sealed class HostCommandLine
{
    /// <summary>Frames a screenshot run lasts when no <c>--frames</c> is given.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>PNG file to write after the last frame, or null.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Frames to run before ending; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; private init; }

    /// <summary>Reads the switches; false with a one-line reason when they make no sense.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostCommandLine options, out string error)
    {
        string? screenshot = null;
        int? frames = null;
        options = new HostCommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--screenshot":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Trim().Length == 0)
                    {
                        error = "--screenshot needs a file name, e.g. --screenshot out.png";
                        return false;
                    }
                    screenshot = args[++i];
                    break;
                case "--frames":
                    if (i + 1 >= args.Count
                        || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                        || n <= 0)
                    {
                        error = "--frames needs a whole number of frames above zero, e.g. --frames 120";
                        return false;
                    }
                    frames = n;
                    i++;
                    break;
                default:
                    error = $"unknown option '{arg}' (known: --screenshot FILE.png, --frames N)";
                    return false;
            }
        }
        options = new HostCommandLine
        {
            ScreenshotPath = screenshot,
            Frames = frames ?? (screenshot is null ? 0 : DefaultScreenshotFrames),
        };
        return true;
    }
}
