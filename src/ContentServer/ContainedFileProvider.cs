using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace ContentServer;

/// <summary>
/// The content folder's files, and only those: a file whose real path (every symbolic link on the
/// way followed) lies outside the folder is not found, so a link placed in the folder never serves
/// the rest of the machine. Links that stay inside are served as their targets.
/// </summary>
internal sealed class ContainedFileProvider : IFileProvider, IDisposable
{
    private readonly PhysicalFileProvider _files;
    private readonly string _realRoot;

    public ContainedFileProvider(string folder)
    {
        _files = new PhysicalFileProvider(folder);
        _realRoot = Path.TrimEndingDirectorySeparator(RealPath(Path.GetFullPath(folder)) ?? folder) + Path.DirectorySeparatorChar;
    }

    public IFileInfo GetFileInfo(string subpath)
    {
        var file = _files.GetFileInfo(subpath);
        if (!file.Exists || file.PhysicalPath is null) return file;
        var real = RealPath(file.PhysicalPath);
        if (real is null || !real.StartsWith(_realRoot, StringComparison.Ordinal)) return new NotFoundFileInfo(subpath);
        // The target's length and date, not the link's.
        return real == file.PhysicalPath ? file : new PhysicalFileInfo(new FileInfo(real));
    }

    // Nothing lists the folder, and a listing would name what lies outside.
    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    public void Dispose() => _files.Dispose();

    /// <summary>The path with every link along it followed, part by part; null when a link cannot be followed (a loop, a broken link).</summary>
    private static string? RealPath(string fullPath, int depth = 0)
    {
        if (depth > 32) return null;
        var root = Path.GetPathRoot(fullPath)!;
        var current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (entry.LinkTarget is { } target)
            {
                // A relative target is relative to the link's own folder.
                var resolved = RealPath(Path.GetFullPath(target, current), depth + 1);
                if (resolved is null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }
}
