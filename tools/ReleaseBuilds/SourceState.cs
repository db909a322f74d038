using System.Diagnostics;

namespace ReleaseBuilds;

/// <summary>What git says of the working tree: the time archive entries carry, and whether it holds changes the version does not name.</summary>
internal static class SourceState
{
    /// <summary>
    /// SOURCE_DATE_EPOCH when set (the reproducible-builds convention), else the last commit's time, so
    /// the same commit makes the same archives.
    /// </summary>
    public static DateTimeOffset EntryTime(string repositoryRoot)
    {
        if (long.TryParse(Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH"), out var epoch)) return DateTimeOffset.FromUnixTimeSeconds(epoch);
        return long.TryParse(Git(repositoryRoot, "log", "-1", "--format=%ct"), out var commit)
            ? DateTimeOffset.FromUnixTimeSeconds(commit)
            : new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    }

    /// <summary>True when tracked files differ from the commit the version names.</summary>
    public static bool HasChanges(string repositoryRoot) => Git(repositoryRoot, "status", "--porcelain", "--untracked-files=no") is { Length: > 0 };

    private static string? Git(string folder, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo("git") { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var git = Process.Start(start)!;
            var text = git.StandardOutput.ReadToEnd();
            git.StandardError.ReadToEnd();
            git.WaitForExit();
            return git.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
