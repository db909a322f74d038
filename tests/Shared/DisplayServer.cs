using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// An X display for tests and benchmarks that open a real window: the one in $DISPLAY when set,
/// else a private Xvfb on a free display number (chosen by Xvfb itself through -displayfd), stopped
/// again on dispose. When neither works, <see cref="IsAvailable"/> is false and <see cref="SkipReason"/> says why.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    public const string NoDisplayReason = "no display server: install xvfb";

    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(30);
    private Process? _xvfb;

    private DisplayServer(bool available, string? display, string skipReason, Process? xvfb)
    {
        IsAvailable = available;
        Display = display;
        SkipReason = skipReason;
        _xvfb = xvfb;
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
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayServer(true, null, "", null);

        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing))
        {
            SetDisplay(existing);
            return new DisplayServer(true, existing, "", null);
        }

        Process? xvfb = null;
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1600x900x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return new DisplayServer(false, null, NoDisplayReason, null);
        }
        if (xvfb is null) return new DisplayServer(false, null, NoDisplayReason, null);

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
            return new DisplayServer(false, null, $"{NoDisplayReason} (Xvfb did not start: {lastError})", null);
        }

        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        SetDisplay(display);
        var server = new DisplayServer(true, display, "", xvfb);
        // A test run that ends without disposing still takes its server down.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        return server;
    }

    public void Dispose()
    {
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
}
