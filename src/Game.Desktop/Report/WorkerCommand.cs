namespace Desktop.Report;

/// <summary>How to start this program again as a worker: the executable and the arguments before its own.</summary>
public sealed record WorkerCommand(string FileName, IReadOnlyList<string> LeadingArguments)
{
    public static WorkerCommand ForThisProgram()
        // Named from the base folder: a single-file build has no assembly files, and then only the launcher counts.
        => For(Environment.ProcessPath, Path.Combine(AppContext.BaseDirectory, typeof(WorkerCommand).Assembly.GetName().Name + ".dll"), Environment.GetEnvironmentVariable("DOTNET_HOST_PATH"));

    /// <summary>
    /// Under the .NET host (<c>dotnet run</c>, <c>dotnet Game.Desktop.dll</c>) the host runs the
    /// assembly again; under a test runner's host, which takes no arguments of ours, the .NET host does.
    /// Any other process is the program's own launcher, whatever a release build named it, single-file
    /// (no assembly file at all) or not.
    /// </summary>
    internal static WorkerCommand For(string? processPath, string assemblyPath, string? dotnetHost)
    {
        var launcher = processPath is null ? "" : Path.GetFileNameWithoutExtension(processPath);
        if (launcher == "dotnet") return new WorkerCommand(processPath!, [assemblyPath]);
        if (processPath is null || launcher.StartsWith("testhost", StringComparison.OrdinalIgnoreCase))
        {
            return new WorkerCommand(string.IsNullOrEmpty(dotnetHost) ? "dotnet" : dotnetHost, [assemblyPath]);
        }
        return new WorkerCommand(processPath, []);
    }
}
