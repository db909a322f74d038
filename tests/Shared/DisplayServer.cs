using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// An X display for tests and benchmarks that open a real window: the one in $DISPLAY when it can be
/// reached, else a private Xvfb on a free display number (chosen by Xvfb itself through -displayfd), stopped
/// again on dispose. When neither works, <see cref="IsAvailable"/> is false and <see cref="SkipReason"/> says why.
/// The private server is told to end when its last client leaves, and this instance stays connected
/// to it, so windows may come and go while it lives and a crashed test run does not leave it behind.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    public const string NoDisplayReason = "no display server: install xvfb";

    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(30);
    private Process? _xvfb;
    private IntPtr _keeper;

    private DisplayServer(bool available, string? display, string skipReason, Process? xvfb, IntPtr keeper)
    {
        IsAvailable = available;
        Display = display;
        SkipReason = skipReason;
        _xvfb = xvfb;
        _keeper = keeper;
    }

    public bool IsAvailable { get; }

    /// <summary>The display name in use (":N"), or null off Linux and when none is available.</summary>
    public string? Display { get; }

    public string SkipReason { get; }

    /// <summary>True when this instance started its own Xvfb.</summary>
    public bool OwnsServer => _xvfb is not null;

    /// <summary>Uses $DISPLAY, else starts Xvfb; never throws.</summary>
    public static DisplayServer Start()
    {
        // Only X11 desktops need a server found for them; elsewhere the desktop is the display.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayServer(true, null, "", null, IntPtr.Zero);

        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing))
        {
            // Held for the same reason as with a private server: a server that resets between windows
            // drops the next one. A display that cannot be reached is passed over for a private one.
            var held = OpenKeeper(existing);
            if (held != IntPtr.Zero)
            {
                SetDisplay(existing);
                return new DisplayServer(true, existing, "", null, held);
            }
        }

        Process? xvfb = null;
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1600x900x24 -nolisten tcp -terminate")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return new DisplayServer(false, null, NoDisplayReason, null, IntPtr.Zero);
        }
        if (xvfb is null) return new DisplayServer(false, null, NoDisplayReason, null, IntPtr.Zero);

        var lastError = "";
        xvfb.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data;
        };
        xvfb.BeginErrorReadLine();

        // Xvfb writes the display number it picked once it accepts clients.
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_startTimeout)
            || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(xvfb);
            return new DisplayServer(false, null, $"{NoDisplayReason} (Xvfb did not start: {lastError})", null, IntPtr.Zero);
        }

        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        SetDisplay(display);
        // Without a client of its own the server would reset each time a test closes its window, and
        // a window opened during the reset loses its connection and takes the process down.
        var keeper = OpenKeeper(display);
        var server = new DisplayServer(true, display, "", xvfb, keeper);
        // A test run that ends without disposing still takes its server down.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        return server;
    }

    public void Dispose()
    {
        var keeper = Interlocked.Exchange(ref _keeper, IntPtr.Zero);
        if (keeper != IntPtr.Zero) _ = XCloseDisplay(keeper);
        var xvfb = Interlocked.Exchange(ref _xvfb, null);
        if (xvfb is null) return;
        UnsetDisplay();
        Stop(xvfb);
    }

    private static void Stop(Process xvfb)
    {
        try
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        xvfb.Dispose();
    }

    private static IntPtr OpenKeeper(string display)
    {
        try
        {
            return XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    // The window library reads DISPLAY from the native environment, which the managed setter leaves alone.
    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = NativeSetEnv("DISPLAY", display, 1);
    }

    private static void UnsetDisplay()
    {
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = NativeUnsetEnv("DISPLAY");
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int NativeUnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);
}
