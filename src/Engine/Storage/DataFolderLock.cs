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

    /// <summary>How long a refused copy waits for the holder to name itself: it writes its id just after it takes the lock.</summary>
    private static readonly TimeSpan s_holderNoteWait = TimeSpan.FromSeconds(3);

    private const string Advice = "Set ROTFALL_DATA_DIR to a folder the game may write.";

    private readonly FileStream _lock;
    private readonly string _ownerFile;

    private DataFolderLock(FileStream held, string ownerFile)
    {
        _lock = held;
        _ownerFile = ownerFile;
    }

    /// <summary>
    /// Takes the folder's lock; null and one line saying why when another process has it (naming the
    /// holder) or when the folder cannot be used at all (a file in its place, not writable).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string refusal)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full))
        {
            refusal = $"The data folder '{full}' cannot be used: it is a file, not a folder. {Advice}";
            return null;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = FileInTheWay(full) is { } file
                ? $"The data folder '{full}' cannot be made: '{file}' is a file, not a folder. {Advice}"
                : $"The data folder '{full}' cannot be made: {OneLine(e)} {Advice}";
            return null;
        }
        var ownerFile = Path.Combine(full, OwnerFileName);
        FileStream held;
        try
        {
            // Exclusive sharing is an advisory whole-file lock on Unix: it ends with the process.
            held = new FileStream(Path.Combine(full, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = $"Another copy of the game{Holder(ownerFile)} is using the data folder '{full}'. Close it first, or set ROTFALL_DATA_DIR to another folder.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"The data folder '{full}' cannot be written: {OneLine(e)} {Advice}";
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

    /// <summary>A lock taken by another process, as the system reports it: not a missing folder or a refused right.</summary>
    private static bool IsHeldElsewhere(IOException e)
        => e.GetType() == typeof(IOException)
            // EWOULDBLOCK on Linux and macOS; a sharing or lock violation on Windows.
            && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>
    /// " (process N)" for the holder. It writes its note just after it takes the lock, so a copy
    /// refused at that moment waits for the note to name a running process.
    /// </summary>
    private static string Holder(string ownerFile)
    {
        var holder = 0;
        SpinWait.SpinUntil(() => (holder = RunningOwner(ownerFile)) != 0, s_holderNoteWait);
        return holder == 0 ? "" : $" (process {holder})";
    }

    private static int RunningOwner(string ownerFile)
    {
        int pid;
        try
        {
            var text = File.ReadAllText(ownerFile).Trim();
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pid)) return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        // A note left by a copy that was killed: the holder has not written its own yet.
        return RunningProcess.IsRunning(pid) ? pid : 0;
    }

    /// <summary>The nearest existing part of <paramref name="path"/> when it is a file; null otherwise.</summary>
    private static string? FileInTheWay(string path)
    {
        for (var at = Path.GetDirectoryName(path); at is not null; at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return at;
            if (Directory.Exists(at)) return null;
        }
        return null;
    }

    private static string OneLine(Exception e) => e.Message.ReplaceLineEndings(" ");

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
