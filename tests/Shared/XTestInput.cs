using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// Synthetic mouse input on the X display, as a touchpad tap or a tool such as xdotool makes it:
/// through the server's XTEST extension, so the window receives real device events.
/// </summary>
public sealed class XTestInput : IDisposable
{
    private IntPtr _display;

    private XTestInput(IntPtr display) => _display = display;

    /// <summary>A connection to $DISPLAY, or null with the reason when there is none or it lacks XTEST.</summary>
    public static XTestInput? Open(out string reason)
    {
        reason = "";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                reason = "no X display to send input to";
                return null;
            }
            if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                XCloseDisplay(display);
                reason = "the X server has no XTEST extension";
                return null;
            }
            return new XTestInput(display);
        }
        catch (DllNotFoundException)
        {
            reason = "libXtst is not installed (libxtst6)";
            return null;
        }
    }

    /// <summary>Moves the pointer to a screen point, then presses and releases a button (1 left) with no pause between.</summary>
    public void Click(int x, int y, uint button = 1)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
        XSync(_display, 0);
        XTestFakeButtonEvent(_display, button, 1, 0);
        XTestFakeButtonEvent(_display, button, 0, 0);
        XFlush(_display);
        XSync(_display, 0);
    }

    public void Dispose()
    {
        var d = Interlocked.Exchange(ref _display, IntPtr.Zero);
        if (d != IntPtr.Zero) XCloseDisplay(d);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libXtst.so.6")]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
