using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Application;

/// <summary>
/// Opens a link with the desktop's own handler (xdg-open on Linux, open on macOS, the shell elsewhere).
/// A windowed host gives it as the world's <see cref="Core.WorldOptions.UrlOpener"/>; headless hosts never do.
/// </summary>
public static class SystemUrlOpener
{
    /// <summary>Opens a link that <see cref="AppState.OpenUrl"/> accepted; false when no handler could be started.</summary>
    public static bool Open(string url)
    {
        using var process = Start(url);
        return process is not null;
    }

    /// <summary>The started handler, or null. The link is one argument, never shell text.</summary>
    internal static Process? Start(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            info = new ProcessStartInfo("xdg-open");
            info.ArgumentList.Add(url);
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open");
            info.ArgumentList.Add(url);
        }
        else
        {
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        try
        {
            return Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
    }
}
