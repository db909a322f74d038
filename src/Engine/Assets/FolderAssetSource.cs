/*
 * Serves asset files from a directory tree. FindCandidates and CollectUnder let ResolveFolder
 * match the requested folder to an existing one, list its files and keep those AssetEntry accepts.
 * Entries carry paths relative to Root with forward slashes, which ReadAll and FullPathOf join to
 * Root again. The disk is looked at anew on each call, and a folder that cannot be listed counts
 * as empty.
 */
namespace Engine.Assets;

/// <summary>
/// Asset files under a folder on disk. Names match without regard to case (an exact match wins), so
/// the same paths work on every file system.
/// </summary>
internal sealed class FolderAssetSource : IAssetSource
{
    /// <summary>
    /// Made absolute once, so a later change of the working directory does not move the root.
    /// </summary>
    public FolderAssetSource(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public bool CarriesBytes => false;

    public void FindCandidates(string path, List<AssetEntry> into)
    {
        var folder = ResolveFolder(AssetPath.DirectoryOf(path));
        if (folder is null) return;
        var name = AssetPath.NameOf(path);
        foreach (var full in SafeEnumerate(Path.Combine(Root, folder), SearchOption.TopDirectoryOnly))
        {
            // The entry is built from the resolved folder, not the caller's spelling, so its file
            // can be opened where case matters.
            if (AssetEntry.TryCreate(AssetPath.Join(folder, Path.GetFileName(full)), out var entry) && entry.Matches(name, out _))
                into.Add(entry);
        }
    }

    public void CollectUnder(string folder, List<AssetEntry> into)
    {
        var resolved = ResolveFolder(folder);
        if (resolved is null) return;
        foreach (var full in SafeEnumerate(Path.Combine(Root, resolved), SearchOption.AllDirectories))
        {
            // Back slashes are turned because AssetPath splits on forward slashes only.
            var relative = Path.GetRelativePath(Root, full).Replace('\\', '/');
            if (AssetEntry.TryCreate(relative, out var entry)) into.Add(entry);
        }
    }

    public byte[]? ReadAll(string file)
    {
        try
        {
            return File.ReadAllBytes(Path.Combine(Root, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public string? FullPathOf(string file) => Path.Combine(Root, file);

    public string Describe(string file) => file;

    /// <summary>The folder with the case it has on disk, or null when there is none.</summary>
    private string? ResolveFolder(string folder)
    {
        if (!Directory.Exists(Root)) return null;
        if (folder.Length == 0) return "";
        var resolved = "";
        foreach (var segment in folder.Split('/'))
        {
            var parent = Path.Combine(Root, resolved);
            var next = AssetPath.Join(resolved, segment);
            // A segment that exists as written is kept. Otherwise the parent is searched ignoring
            // case: with "Art/Units" on a case-sensitive disk, "art/units" becomes "Art" and then
            // "Art/Units".
            if (!Directory.Exists(Path.Combine(Root, next)))
            {
                next = null;
                // The names come sorted, so if both "ART" and "Art" could stand for "art", "ART"
                // is taken each time.
                foreach (var dir in SafeEnumerateDirectories(parent))
                {
                    var name = Path.GetFileName(dir);
                    if (string.Equals(name, segment, StringComparison.OrdinalIgnoreCase))
                    {
                        next = AssetPath.Join(resolved, name);
                        break;
                    }
                }
                if (next is null) return null;
            }
            resolved = next;
        }
        return resolved;
    }

    private static List<string> SafeEnumerate(string dir, SearchOption option)
    {
        try
        {
            // Enumeration is lazy; filling the list inside the try makes its errors surface here.
            // An error partway gives an empty list, not a partial one.
            var files = new List<string>(Directory.EnumerateFiles(dir, "*", option));
            files.Sort(StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }

    private static List<string> SafeEnumerateDirectories(string dir)
    {
        try
        {
            var dirs = new List<string>(Directory.EnumerateDirectories(dir));
            dirs.Sort(StringComparer.Ordinal);
            return dirs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }
}
