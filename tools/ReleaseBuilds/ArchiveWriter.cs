using System.Formats.Tar;
using System.IO.Compression;

namespace ReleaseBuilds;

/// <summary>
/// Packs a release folder into its archive, reproducibly: entries in name order, every one with the
/// same time and owner, so the same files make the same bytes. Programs and scripts keep their
/// execute bits in a tar; Windows has no use for them.
/// </summary>
internal static class ArchiveWriter
{
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private const UnixFileMode Runnable = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>Writes <paramref name="folder"/> (as the archive's top folder of the same name) to <paramref name="archive"/>, a .zip or a .tar.gz by its name.</summary>
    public static void Write(string folder, string archive, DateTimeOffset time, Func<string, bool> isProgram)
    {
        var root = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var entries = Entries(folder);
        var temporary = archive + ".part";
        using (var file = File.Create(temporary))
        {
            if (archive.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) WriteZip(file, folder, root, entries, time);
            else WriteTarGz(file, folder, root, entries, time, isProgram);
        }
        File.Move(temporary, archive, overwrite: true);
    }

    /// <summary>Folders (ending in '/') and files under <paramref name="folder"/>, relative, with '/' separators, in ordinal order.</summary>
    internal static List<string> Entries(string folder)
    {
        var names = new List<string>();
        foreach (var dir in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories)) names.Add(Relative(folder, dir) + "/");
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories)) names.Add(Relative(folder, file));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static string Relative(string folder, string path) => Path.GetRelativePath(folder, path).Replace('\\', '/');

    private static void WriteTarGz(Stream output, string folder, string root, List<string> entries, DateTimeOffset time, Func<string, bool> isProgram)
    {
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Ustar, leaveOpen: false);
        tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, root + "/") { Mode = Runnable, ModificationTime = time });
        foreach (var name in entries)
        {
            if (name.EndsWith('/'))
            {
                tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, $"{root}/{name}") { Mode = Runnable, ModificationTime = time });
                continue;
            }
            using var data = File.OpenRead(Path.Combine(folder, name));
            tar.WriteEntry(new UstarTarEntry(TarEntryType.RegularFile, $"{root}/{name}")
            {
                Mode = isProgram(name) ? Runnable : Plain,
                ModificationTime = time,
                DataStream = data,
            });
        }
    }

    private static void WriteZip(Stream output, string folder, string root, List<string> entries, DateTimeOffset time)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var name in entries)
        {
            if (name.EndsWith('/')) continue;
            var entry = zip.CreateEntry($"{root}/{name}", CompressionLevel.SmallestSize);
            entry.LastWriteTime = time;
            using var to = entry.Open();
            using var from = File.OpenRead(Path.Combine(folder, name));
            from.CopyTo(to);
        }
    }
}
