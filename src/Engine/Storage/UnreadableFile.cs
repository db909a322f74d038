namespace Engine.Storage;

/// <summary>
/// Moves a file (or a folder where a file belongs) that cannot be read out of the way, as
/// "<c>name.unreadable-N</c>" with the first N not yet taken: a later damaged copy never replaces an
/// earlier one, so whatever can still be got out of each is kept.
/// </summary>
public static class UnreadableFile
{
    /// <summary>What follows the file's name, before the number.</summary>
    public const string Suffix = ".unreadable-";

    /// <summary>Where the file went, or null when it could not be moved.</summary>
    public static string? SetAside(string path)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var target = path + Suffix + n;
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken in the meantime; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
