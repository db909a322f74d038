using System.Globalization;

namespace Replays;

/// <summary>The data folder's <c>replays/</c>: one file per play, named by its start, the last <see cref="Kept"/> kept.</summary>
public static class ReplayFolder
{
    public const string FolderName = "replays";
    public const string Extension = ".rfreplay";
    public const int Kept = 20;

    /// <summary>
    /// Makes the folder, removes the oldest replays so that with the new one there are <see cref="Kept"/>,
    /// and returns the new file's path (not yet made).
    /// </summary>
    public static string NewFile(string dataFolder, DateTime utcStart, int seed)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        var existing = Directory.GetFiles(folder, "*" + Extension);
        // Names begin with the start time, so their order is the order of the plays.
        Array.Sort(existing, StringComparer.Ordinal);
        for (var i = 0; i <= existing.Length - Kept; i++)
        {
            try
            {
                File.Delete(existing[i]);
            }
            catch (IOException)
            {
                // Still open elsewhere: it goes the next time.
            }
        }
        var name = string.Create(CultureInfo.InvariantCulture, $"play-{utcStart:yyyyMMdd-HHmmss}-{(uint)seed:x8}");
        var path = Path.Combine(folder, name + Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}{Extension}"));
        return path;
    }
}
