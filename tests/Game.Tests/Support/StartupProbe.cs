/*
 * Launches the probe through the dotnet host as a child process and collects what it prints. Run
 * builds on Start, which takes the probe's path from ProbePath and hands over the data folder and
 * content URL in the child's environment only, so the test process keeps its own values.
 */
using System.Diagnostics;
using System.Reflection;

namespace Game.Tests.Support;

/// <summary>The start-up probe as a real child process, with its data folder and content server in its environment.</summary>
internal static class StartupProbe
{
    public static string ProbePath
    {
        get
        {
            foreach (var meta in typeof(StartupProbe).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            {
                if (meta.Key == "StartupProbePath") return Path.GetFullPath(meta.Value!);
            }
            throw new InvalidOperationException("The test project does not say where the start-up probe is.");
        }
    }

    public static Process Start(string mode, string dataFolder, string contentUrl)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // DOTNET_HOST_PATH, when set, names the host to run; unset or empty falls back to the
        // dotnet command.
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProbePath);
        info.ArgumentList.Add(mode);
        info.Environment["ROTFALL_DATA_DIR"] = dataFolder;
        info.Environment["ROTFALL_CONTENT_URL"] = contentUrl;
        return Process.Start(info)!;
    }

    /// <summary>Runs the probe to its end; what it printed.</summary>
    public static string Run(string mode, string dataFolder, string contentUrl)
    {
        using var process = Start(mode, dataFolder, contentUrl);
        // Both pipes are drained while the child runs. A child blocked on a full pipe could not
        // exit, and the wait below would use up its 120 seconds.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the start-up probe hung");
        }
        return output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult();
    }
}
