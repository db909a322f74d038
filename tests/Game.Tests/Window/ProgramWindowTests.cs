using System.Diagnostics;
using TestSupport;

namespace Game.Tests.Window;

/// <summary>The program as a person or a script starts it: a real process with its command line.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProgramWindowTests
{
    private readonly DisplayFixture _display;

    public ProgramWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void The_screenshot_option_runs_the_frames_saves_the_picture_and_exits()
    {
        _display.SkipIfUnavailable();
        var path = _display.ScreenshotPath("program");

        var (code, output) = RunProgram("--screenshot", path, "--frames", "160");

        Assert.True(code == 0, $"exit code {code}: {output}");
        var shot = ScreenshotImage.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 30, "the picture is nearly blank");
        // Seconds in, the splash is up: the game's name under its gears, or already the first agreement.
        Assert.True(shot.CountBright(240, 120, 800, 480, 180) > 1500, "neither the splash's title nor an agreement on the screen");
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--screenshot")]
    [InlineData("--unknown")]
    public void Bad_options_end_with_code_2_and_a_reason_before_any_window_opens(params string[] args)
    {
        var (code, output) = RunProgram(args);

        Assert.Equal(2, code);
        Assert.Contains(args[0], output);
    }

    private static (int Code, string Output) RunProgram(params string[] args)
    {
        var program = typeof(Scenes.GameScenes).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Logs of test runs stay out of the player's data folder.
        start.Environment["ROTFALL_DATA_DIR"] = Path.Combine(Path.GetTempPath(), $"rotfall-program-test-{Environment.ProcessId}");
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
