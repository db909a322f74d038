using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// Keeps the data folder to one running copy of the program: two copies saving and appending to the
/// same files would each undo the other's work. The lock is held on an open file, so the system lets
/// go of it when the process ends, also after a crash; the holder's process id is in a file beside it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFileName = "instance.lock";
    public const string OwnerFileName = "instance.pid";

    private readonly FileStream _lock;
    private readonly string _ownerFile;

    private DataFolderLock(FileStream held, string ownerFile)
    {
        _lock = held;
        _ownerFile = ownerFile;
    }

    /// <summary>Takes the folder's lock; null and the reason (naming the holder when known) when another process has it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string refusal)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var ownerFile = Path.Combine(full, OwnerFileName);
        FileStream held;
        try
        {
            // Exclusive sharing is an advisory whole-file lock on Unix: it ends with the process.
            held = new FileStream(Path.Combine(full, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            refusal = $"Another copy of the game{Holder(ownerFile)} is using the data folder '{full}'. Close it first, or set ROTFALL_DATA_DIR to another folder.";
            return null;
        }
        try
        {
            AtomicFile.WriteAllBytes(ownerFile, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock holds without the note; a second copy just cannot name us.
        }
        refusal = "";
        return new DataFolderLock(held, ownerFile);
    }

    private static string Holder(string ownerFile)
    {
        try
        {
            var text = File.ReadAllText(ownerFile).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $" (process {pid})" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    public void Dispose()
    {
        try
        {
            File.Delete(_ownerFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale note is harmless: the lock, not the note, decides.
        }
        _lock.Dispose();
    }
}
