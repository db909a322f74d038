using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server for a connection, and for OpenGL on it, before the window library is started:
/// that library goes on after a failed start and ends the process from inside, before any message
/// can be given. The connection is kept open while the window lives: an X server whose only client
/// leaves resets, and a window opened during the reset loses its display.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// True when a window can be opened here, with <paramref name="hold"/> keeping the server up until
    /// it is disposed (after the window closed); otherwise the reason, in one line.
    /// </summary>
    public static bool TryHold(out IDisposable hold, out string reason)
    {
        hold = NoHold.Instance;
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "No display to open the window on: DISPLAY is not set (start the game from a desktop session, or under Xvfb).";
            return false;
        }
        IntPtr display;
        try
        {
            display = X11.XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "No display to open the window on: the X11 client library (libX11.so.6) is not installed.";
            return false;
        }
        if (display == IntPtr.Zero)
        {
            reason = $"No display to open the window on: the X server of DISPLAY={name} does not answer.";
            return false;
        }
        if (!HasOpenGl(display, name, out reason))
        {
            X11.XCloseDisplay(display);
            return false;
        }
        hold = new XConnection(display);
        return true;
    }

    private static bool HasOpenGl(IntPtr display, string name, out string reason)
    {
        reason = "";
        try
        {
            if (Glx.glXQueryExtension(display, out _, out _) != 0) return true;
            reason = $"The window cannot be opened: the X server of DISPLAY={name} offers no OpenGL (its GLX extension is missing).";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "The window cannot be opened: no OpenGL driver is installed (libGL.so.1 is missing).";
        }
        return false;
    }

    private sealed class XConnection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            var d = Interlocked.Exchange(ref _display, IntPtr.Zero);
            if (d != IntPtr.Zero) X11.XCloseDisplay(d);
        }
    }

    private sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();

        public void Dispose()
        {
        }
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }

    private static class Glx
    {
        [DllImport("libGL.so.1")]
        public static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    }
}
