/*
 * Serves asset lookups and file contents from an open zip archive. The constructor indexes the
 * entries once, into a map from normalized path to entry and a sorted list of those that are
 * assets. Searches go through the list, while ReadAll uses the map and decompresses an entry anew
 * on each call. The archive must therefore stay open for as long as contents are read, and this
 * object disposes it.
 */
using System.IO.Compression;

namespace Engine.Assets;

/// <summary>Asset files inside a zip archive held in memory. Entries are read, never extracted.</summary>
internal sealed class ZipAssetSource : IAssetSource, IDisposable
{
    /// <summary>Largest entry read; a larger one is treated as unreadable rather than filling memory.</summary>
    internal const long MaxEntryBytes = 256L * 1024 * 1024;

    private readonly ZipArchive _archive;
    private readonly string _bundleName;
    /// <summary>
    /// Keys are normalized paths matched by exact case. Files that are not assets are here too, so
    /// ReadAll can return them although the searches do not list them.
    /// </summary>
    private readonly Dictionary<string, ZipArchiveEntry> _byFile = new(StringComparer.Ordinal);
    private readonly List<AssetEntry> _assets = new();

    public ZipAssetSource(ZipArchive archive, string bundleName)
    {
        _archive = archive;
        _bundleName = bundleName;
        foreach (var zipEntry in archive.Entries)
        {
            if (zipEntry.FullName.EndsWith('/')) continue; // a folder entry
            var file = AssetPath.Normalize(zipEntry.FullName);
            // When two entries normalize to the same path the first one wins, and the later one is
            // left out of both collections.
            if (string.IsNullOrEmpty(file) || !_byFile.TryAdd(file, zipEntry)) continue;
            if (AssetEntry.TryCreate(file, out var asset)) _assets.Add(asset);
        }
        // Ordinal order makes search results independent of the order of entries in the archive
        // and of the culture.
        _assets.Sort(static (a, b) => string.CompareOrdinal(a.File, b.File));
    }

    public bool CarriesBytes => true;

    public IReadOnlyList<AssetEntry> Assets => _assets;

    /// <summary>
    /// Appends matches to the list without clearing it. The folder is compared ignoring case and
    /// must be the same one; subfolders are not searched.
    /// </summary>
    public void FindCandidates(string path, List<AssetEntry> into)
    {
        var name = AssetPath.NameOf(path);
        var folder = AssetPath.DirectoryOf(path);
        foreach (var asset in _assets)
        {
            if (string.Equals(AssetPath.DirectoryOf(asset.File), folder, StringComparison.OrdinalIgnoreCase) && asset.Matches(name, out _))
                into.Add(asset);
        }
    }

    public void CollectUnder(string folder, List<AssetEntry> into)
    {
        foreach (var asset in _assets)
        {
            if (AssetPath.IsUnder(asset.File, folder)) into.Add(asset);
        }
    }

    /// <summary>
    /// Null stands for an unknown path, an entry over the cap and data that cannot be read or
    /// decompressed.
    /// </summary>
    public byte[]? ReadAll(string file)
    {
        if (!_byFile.TryGetValue(file, out var zipEntry) || zipEntry.Length > MaxEntryBytes) return null;
        try
        {
            using var stream = zipEntry.Open();
            // The cast to int cannot overflow, because the check above limits the length to 256
            // MiB.
            using var buffer = new MemoryStream((int)Math.Max(0, zipEntry.Length));
            var chunk = new byte[81920];
            int read;
            // The declared length can lie; stop at the cap whatever it says.
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before the write, so the buffer never holds more than the cap.
                if (buffer.Length + read > MaxEntryBytes) return null;
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return null;
        }
    }

    public string? FullPathOf(string file) => null;

    /// <summary>
    /// With a bundle named core, a file ui/a.png is described as core:ui/a.png.
    /// </summary>
    public string Describe(string file) => _bundleName.Length == 0 ? file : $"{_bundleName}:{file}";

    public void Dispose() => _archive.Dispose();
}
