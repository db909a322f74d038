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

    /// <summary>Opens a small window of this connection and gives it the keyboard focus, as another program taking the front would.</summary>
    public void FocusAnotherWindow()
    {
        var root = XDefaultRootWindow(_display);
        var other = XCreateSimpleWindow(_display, root, 0, 0, 50, 50, 0, 0, 0);
        XMapWindow(_display, other);
        XSync(_display, 0);
        XSetInputFocus(_display, other, 1, 0);
        XSync(_display, 0);
    }

    /// <summary>The top-level window under a screen point (the pointer is moved there to ask).</summary>
    public IntPtr WindowAt(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
        XQueryPointer(_display, XDefaultRootWindow(_display), out _, out var child, out _, out _, out _, out _, out _);
        return child;
    }

    /// <summary>Gives the keyboard focus to a window by its X id (the player coming back to it).</summary>
    public void Focus(IntPtr window)
    {
        XSetInputFocus(_display, window, 1, 0);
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

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, ulong borderColor, ulong background);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern int XMapWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, ulong time);

    [DllImport("libXtst.so.6")]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
