namespace Desktop.Report;

/// <summary>How to start this program again as a worker: the executable and the arguments before its own.</summary>
public sealed record WorkerCommand(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>
    /// The running program when it was started by its own launcher; otherwise the .NET host with the
    /// program's assembly (under <c>dotnet run</c>, <c>dotnet Game.Desktop.dll</c> or a test runner).
    /// </summary>
    public static WorkerCommand ForThisProgram()
    {
        var assembly = typeof(WorkerCommand).Assembly.Location;
        var process = Environment.ProcessPath;
        if (process is not null && Path.GetFileNameWithoutExtension(process) == Path.GetFileNameWithoutExtension(assembly))
        {
            return new WorkerCommand(process, []);
        }
        var host = process is not null && Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? process
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return new WorkerCommand(host, [assembly]);
    }
}
