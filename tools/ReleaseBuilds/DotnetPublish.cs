using System.Diagnostics;

namespace ReleaseBuilds;

/// <summary>Runs <c>dotnet publish</c> of the desktop program for one runtime, with the release publish profile.</summary>
internal static class DotnetPublish
{
    public const string Project = "src/Game.Desktop/Game.Desktop.csproj";

    /// <summary>The profile under the program's <c>Properties/PublishProfiles</c> that holds the release's choices.</summary>
    public const string Profile = "Release";

    /// <summary>
    /// Publishes into <paramref name="output"/>, building in <paramref name="buildFolder"/> (every
    /// project's bin and obj, made anew), the whole build's output going to <paramref name="logFile"/>.
    /// </summary>
    /// <exception cref="ReleaseException">The publish failed; the message holds the log's last lines.</exception>
    public static void Run(string repositoryRoot, ReleaseTarget target, string output, string buildFolder, string logFile, IReadOnlyList<string> properties)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = repositoryRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in Arguments(target, output, buildFolder, properties)) start.ArgumentList.Add(a);
        // Compiled code left by a publish with other settings would be taken as up to date: a composite
        // image's parts without the image (the program then aborts at its start). Each release compiles anew,
        // away from the working tree's own bin and obj, which a build or test run may be using at the same time.
        if (Directory.Exists(buildFolder)) Directory.Delete(buildFolder, recursive: true);
        // A build started from inside another (a test run) must not inherit that one's MSBuild settings.
        foreach (var name in start.Environment.Keys.ToArray())
        {
            if (name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)) start.Environment.Remove(name);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
        using var log = new StreamWriter(logFile);
        log.WriteLine($"dotnet {string.Join(' ', start.ArgumentList)}");
        using var process = Process.Start(start) ?? throw new ReleaseException("dotnet could not be started");
        var lockObject = new object();
        void Write(string? line)
        {
            if (line is null) return;
            lock (lockObject) log.WriteLine(line);
        }
        process.OutputDataReceived += (_, e) => Write(e.Data);
        process.ErrorDataReceived += (_, e) => Write(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        log.Flush();
        if (process.ExitCode == 0) return;
        log.Close();
        var tail = File.ReadLines(logFile).Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).Take(10).ToList();
        throw new ReleaseException($"dotnet publish for {target.RuntimeIdentifier} failed (exit code {process.ExitCode}); see {logFile}"
            + (tail.Count > 0 ? Environment.NewLine + string.Join(Environment.NewLine, tail) : ""));
    }

    internal static IEnumerable<string> Arguments(ReleaseTarget target, string output, string buildFolder, IReadOnlyList<string> properties)
    {
        yield return "publish";
        yield return Project;
        yield return "--artifacts-path";
        yield return buildFolder;
        yield return "-r";
        yield return target.RuntimeIdentifier;
        // On the command line, not only in the profile, so that they reach every project the program
        // references: built self-contained, and with their symbols inside the one file.
        yield return "--self-contained";
        yield return "-p:DebugType=embedded";
        yield return $"-p:PublishProfile={Profile}";
        foreach (var p in properties) yield return $"-p:{p}";
        yield return "-o";
        yield return output;
        // Nothing left running after the build: no build nodes or compiler server holding files or pipes.
        yield return "-nodeReuse:false";
        yield return "-p:UseSharedCompilation=false";
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host)) return host;
        var process = Environment.ProcessPath;
        return process is not null && Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet";
    }
}
