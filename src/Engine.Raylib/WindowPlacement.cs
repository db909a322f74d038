using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Raylib;

/// <summary>
/// The window's size and position, kept in a small file so the next start opens the window where the
/// player left it. Written atomically when the window closes; a missing, damaged or implausible file
/// opens the window at its default size, centred.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Reads a placement no smaller than the minimum; null when there is none to trust.</summary>
    public static WindowPlacement? Read(string path, int minWidth, int minHeight, Logger? log = null)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var parts = File.ReadAllText(path).Trim().Split(' ');
            if (parts.Length == 4
                && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
                && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                && w >= minWidth && h >= minHeight && w <= 16384 && h <= 16384)
                return new WindowPlacement(x, y, w, h);
            log?.Info($"The window's placement in {path} is not readable; the window opens at its default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Info($"The window's placement could not be read ({e.Message}); the window opens at its default size.");
        }
        return null;
    }

    /// <summary>Writes the placement (one line: x y width height); a failure is logged, never thrown.</summary>
    public void Write(string path, Logger? log = null)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The window's placement could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Whether the window's top-left corner lies on a monitor (by the monitors' rectangles), so it can be seen.</summary>
    public bool IsOnAny(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (X >= m.X && Y >= m.Y && X < m.X + m.Width - 40 && Y < m.Y + m.Height - 40) return true;
        }
        return false;
    }
}
