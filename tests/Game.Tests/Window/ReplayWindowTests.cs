/*
 * Runs the program three times on one temporary data folder: once to record a play of 240 frames,
 * then twice to play the recording back, without and with "--window". The summary printed by the
 * first run is cut out of its output and must reappear word for word in both playbacks. Run starts
 * the process, collects its streams and fails the test if it does not end in time.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using TestSupport;

namespace Game.Tests.Window;

/// <summary>A play in the real window is recorded, and the program plays the recording back to the same end.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    private readonly DisplayFixture _display;

    public ReplayWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void A_play_in_the_window_is_recorded_and_plays_back_headless_and_in_the_window_to_its_summary()
    {
        _display.SkipIfUnavailable();
        var data = Directory.CreateTempSubdirectory("rotfall-replay-window-").FullName;
        try
        {
            var (code, output, error) = Run(data, "--frames", "240");
            Assert.True(code == 0, $"exit code {code}: {output}{error}");
            // Takes the text from the seed line through the checksum line, including its newline.
            // The lazy middle part stops at the first checksum line. When nothing matches, Value
            // is empty and the next assertion shows the whole output.
            var summary = Regex.Match(output, @"Rotfall play: seed -?\d+, 240 frames\n(.*\n)*?final state checksum: [0-9A-F]{16}\n").Value;
            Assert.True(summary.Length > 0, output);
            // Exactly one recording must exist, and its path is the input of both playbacks.
            var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
            Assert.Contains($"replay: {replay}", output);

            foreach (var args in new[] { new[] { "--replay", replay }, new[] { "--replay", replay, "--window" } })
            {
                var (replayCode, replayOutput, replayError) = Run(data, args);
                Assert.True(replayCode == 0, $"{string.Join(' ', args)}: exit code {replayCode}: {replayOutput}{replayError}");
                // The summary ends with a newline, so this requires the verdict to be the very
                // next line after an identical summary.
                Assert.Contains(summary + "the same as the recorded play\n", replayOutput);
            }
            // Played back, a replay leaves the player's data folder as it was: no second recording.
            Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Code, string Output, string Error) Run(string dataFolder, params string[] args)
    {
        var program = typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location;
        // The pattern rejects both an unset and an empty variable, and then "dotnet" is looked up
        // on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["ROTFALL_DATA_DIR"] = dataFolder;
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading starts before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Assert.Fail throws, so after a timeout the exit code below is never read.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit");
        }
        // Line endings are normalised because the pattern and the expected text above are written
        // with "\n".
        return (process.ExitCode, stdout.Result.ReplaceLineEndings("\n"), stderr.Result);
    }
}
