using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server for a connection before the window library is started: without a display that
/// library ends the process from inside its own start-up, before any message can be given.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a window can be opened here; otherwise the reason, in one line.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "No display to open the window on: DISPLAY is not set (start the game from a desktop session, or under Xvfb).";
            return false;
        }
        try
        {
            var display = X11.XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                reason = $"No display to open the window on: the X server of DISPLAY={name} does not answer.";
                return false;
            }
            X11.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "No display to open the window on: the X11 client library (libX11.so.6) is not installed.";
            return false;
        }
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }
}
