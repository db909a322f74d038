using Engine.Storage;

namespace Desktop;

/// <summary>
/// Every mode of the program that writes the data folder (the window, the simulator, a report's
/// worker) runs while it holds the folder's lock, so two of them never write into each other's saves
/// and event files. A copy that cannot take it says why in one line and ends with code 1; one that
/// takes it first sweeps the temporary files that killed copies left.
/// </summary>
internal static class DataFolderHold
{
    public const int RefusedExitCode = 1;

    /// <summary>Runs <paramref name="mode"/> holding the lock; <see cref="RefusedExitCode"/> when it cannot be taken.</summary>
    public static int Run(string folder, TextWriter error, Func<int> mode)
    {
        using var held = Take(folder, error);
        return held is null ? RefusedExitCode : mode();
    }

    /// <summary>The lock of <paramref name="folder"/>, or null with the reason written to <paramref name="error"/>.</summary>
    public static DataFolderLock? Take(string folder, TextWriter error)
    {
        var held = DataFolderLock.TryAcquire(folder, out var refusal);
        if (held is null) error.WriteLine(refusal);
        // Held, nothing else writes here: what half-written files there are, killed copies left.
        else AtomicFile.SweepLeftovers(folder);
        return held;
    }
}
