using System.Diagnostics;

namespace ReleaseBuilds.Tests;

/// <summary>
/// Starts a program as a desktop with nothing of ours set up would: the environment holds only the
/// variables given (no PATH, so no .NET to be found), output read to the end.
/// </summary>
internal static class BareProcess
{
    public static ProcessStartInfo Start(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        start.Environment.Clear();
        foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// Runs to the end; one still running after <paramref name="timeout"/> is killed and the call throws.
    /// <paramref name="line"/> sees each line of output as it comes (the process's id beside it). A sound
    /// server the game may have started can hold the pipes open after the game: output is not awaited for long.
    /// </summary>
    public static (int Code, string Output, string Error) Run(ProcessStartInfo start, TimeSpan timeout, Action<int, string>? line = null)
    {
        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        var error = new System.Text.StringBuilder();
        using var outputEnded = new ManualResetEventSlim();
        using var errorEnded = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                outputEnded.Set();
                return;
            }
            lock (output) output.Append(e.Data).Append('\n');
            line?.Invoke(process.Id, e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) errorEnded.Set();
            else lock (error) error.Append(e.Data).Append('\n');
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not exit within {timeout.TotalSeconds} s.");
        }
        outputEnded.Wait(TimeSpan.FromSeconds(5));
        errorEnded.Wait(TimeSpan.FromSeconds(5));
        lock (output) lock (error) return (process.ExitCode, output.ToString(), error.ToString());
    }
}
