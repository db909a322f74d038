using System.Diagnostics;
using System.Globalization;

namespace TestSupport;

/// <summary>
/// A fresh Xvfb that no one holds a connection to, as a desktop session's server is before the game
/// starts: it resets (or, with <c>-terminate</c>, ends) when its last client leaves. For tests and
/// measurements of how the window starts; <see cref="DisplayServer"/> is the one the window tests share.
/// </summary>
public sealed class BareXServer : IDisposable
{
    private readonly Process _xvfb;

    private BareXServer(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Display = display;
    }

    /// <summary>":N".</summary>
    public string Display { get; }

    public bool HasExited => _xvfb.HasExited;

    /// <summary>Starts Xvfb with the extra arguments (for example <c>-terminate</c>, <c>-extension GLX</c>); null when it cannot be started.</summary>
    public static BareXServer? Start(params string[] extra)
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        foreach (var a in extra) info.ArgumentList.Add(a);
        Process? xvfb;
        try
        {
            xvfb = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        if (xvfb is null) return null;
        xvfb.BeginErrorReadLine();
        // Xvfb writes its display number once it takes clients; it is not read again, so nothing else connects.
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(xvfb);
            return null;
        }
        return new BareXServer(xvfb, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose() => Stop(_xvfb);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }
}
