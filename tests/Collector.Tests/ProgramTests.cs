/*
 * Starts the built collector as a child process, sends it a signal with the kill command, and
 * checks that it ends by itself with code 0 and leaves its store file.
 */
using System.Diagnostics;

namespace Collector.Tests;

/// <summary>The collector program itself, as a child process.</summary>
public sealed class ProgramTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_ends_it_and_what_it_took_is_in_the_store(string signal)
    {
        using var folder = new TempFolder();
        var start = ChildProcess.For(typeof(CollectorHost).Assembly.Location);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add("http://127.0.0.1:0");
        start.ArgumentList.Add("--quiet");
        using var process = Process.Start(start)!;
        try
        {
            // Blocks until the child prints its first line, so the signal does not reach a process
            // that has yet to announce itself.
            var first = process.StandardOutput.ReadLine();
            Assert.StartsWith("collecting into SQLite", first);

            using (Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) { }

            Assert.True(process.WaitForExit(15_000), "the collector went on running after SIG" + signal);
            Assert.Equal(0, process.ExitCode);
            Assert.True(File.Exists(Path.Combine(folder.Path, Storage.SqliteEventStore.FileName)));
        }
        finally
        {
            // Reached with the child still running when a check above fails; without this it would
            // outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }
}
