using System.Text;

namespace Tamber.Preservation;

/// <summary>
/// Keeps stored text that could not be read as a file of its own in the data folder, under a number
/// not used before, so nothing that replaces the store can lose the only copy of it.
/// </summary>
internal static class UnreadableCopy
{
    public const string Prefix = "GameSaveData.unreadable-";
    public const string Extension = ".xml";

    private const int MaxCopies = 10_000;

    /// <summary>Writes <paramref name="text"/> to a new file in <paramref name="folder"/>; its path, or null when nothing could be written.</summary>
    public static string? Keep(string folder, string text, out string? failure)
    {
        failure = null;
        var bytes = new UTF8Encoding(false).GetBytes(text);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
        for (var n = 1; n <= MaxCopies; n++)
        {
            var path = Path.Combine(folder, Prefix + n + Extension);
            if (File.Exists(path)) continue;
            FileStream stream;
            try
            {
                // CreateNew: an earlier copy is never replaced, even one made in the meantime.
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                TryDelete(path);
                return null;
            }
        }
        failure = $"no free name among {MaxCopies} copies";
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A partial copy left behind is harmless: the stored text is still where it was.
        }
    }
}
