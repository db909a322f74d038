using System.Diagnostics;
using System.Reflection;

namespace TestSupport;

/// <summary>
/// Programs of ours that a test runs as real child processes under the running dotnet host: the game's
/// desktop program, or a helper program the test project references as one (the build writes into the
/// test assembly where it built the helper, so the test finds that one whatever the configuration).
/// </summary>
public static class ChildProcess
{
    /// <summary>Start information for the program in <paramref name="assemblyPath"/>; the caller adds the arguments.</summary>
    public static ProcessStartInfo For(string assemblyPath)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(assemblyPath);
        return info;
    }

    /// <summary>Start information for the helper program <paramref name="name"/> that the test project of <paramref name="tests"/> references.</summary>
    public static ProcessStartInfo ForHelper(Assembly tests, string name)
    {
        var key = name + "Path";
        foreach (var meta in tests.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == key && !string.IsNullOrEmpty(meta.Value)) return For(meta.Value);
        }
        throw new InvalidOperationException($"{tests.GetName().Name} does not reference the helper program {name}.");
    }

    /// <summary>Runs the program to its end; one still running after <paramref name="timeout"/> is killed, and the call throws.</summary>
    public static (int Code, string Output, string Error) Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(start.ArgumentList[0])} did not exit within {timeout.TotalSeconds} s.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
