using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes
/// go to a temporary file in the same folder, are flushed to disk, and the temporary file is renamed
/// over the old one. Every write has a temporary file of its own, so two writers (two threads, or two
/// copies of the program) never empty each other's file before its rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary files written before the rename.</summary>
    public const string TemporarySuffix = ".tmp";

    private static long s_writes;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically; IO errors propagate to the caller.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryPathFor(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>A temporary name beside <paramref name="fullPath"/> that no other write of any process uses.</summary>
    internal static string TemporaryPathFor(string fullPath)
        => $"{fullPath}.{Environment.ProcessId}-{Interlocked.Increment(ref s_writes)}{TemporarySuffix}";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it.
        }
    }

    // The rename itself lives in the folder; without this a power cut may still bring back the old name.
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            var fd = Posix.open(folder, 0);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask; the file itself is already on disk.
        }
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
