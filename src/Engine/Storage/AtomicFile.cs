using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes
/// go to a temporary file in the same folder, are flushed to disk, and the temporary file is renamed
/// over the old one. Every write has a temporary file of its own, so two writers (two threads, or two
/// copies of the program) never empty each other's file before its rename.
/// </summary>
public static partial class AtomicFile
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

    /// <summary>
    /// Deletes the temporary files under <paramref name="folder"/> (all its sub-folders) left by writes
    /// of processes that are gone, killed before their rename; a running process's are kept. Call it
    /// while holding the folder, at start.
    /// </summary>
    public static void SweepLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
            {
                if (WriterOf(file) is int pid && !RunningProcess.IsRunning(pid)) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing of ours to sweep.
        }
    }

    /// <summary>The process id in a temporary name "{target}.{pid}-{n}.tmp"; null for any other name.</summary>
    internal static int? WriterOf(string temporaryPath)
    {
        var match = TemporaryName().Match(Path.GetFileName(temporaryPath));
        return match.Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    [GeneratedRegex(@"^.+\.([0-9]+)-[0-9]+\.tmp$")]
    private static partial Regex TemporaryName();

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
            // Left behind; swept at a later start.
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
