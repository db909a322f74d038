/*
 * Checks that a data folder has one holder at a time. One test competes with a lock taken in the
 * same process, the other with a lock held by a separate process that is then killed.
 */
using System.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_holder_is_refused_with_the_first_one_s_process_and_the_lock_frees_on_dispose()
    {
        using (var first = DataFolderLock.TryAcquire(_folder.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out var refusal));
            Assert.Contains($"process {Environment.ProcessId}", refusal);
            Assert.Contains(_folder.Path, refusal);
        }
        using var again = DataFolderLock.TryAcquire(_folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_held_by_a_process_that_was_killed_is_free_again()
    {
        // flock(1) holds the same kind of lock the game takes, and the kill leaves no chance to clean up.
        Directory.CreateDirectory(_folder.Path);
        var lockFile = Path.Combine(_folder.Path, DataFolderLock.LockFileName);
        // With -o the lock stays with flock and is not inherited by sh. The echo runs only once
        // the lock is taken, and the sleep keeps flock waiting.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", lockFile, "sh", "-c", "echo held; exec sleep 30"]) { RedirectStandardOutput = true })!;
        try
        {
            // Reading this line first rules out trying the lock before the other process has it.
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out var refusal));
            Assert.Contains("Another copy", refusal);
        }
        finally
        {
            // The whole tree is killed because the shell's sleep would otherwise outlive flock.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit(5000);
        }
        using var after = DataFolderLock.TryAcquire(_folder.Path, out _);
        Assert.NotNull(after);
    }
}
