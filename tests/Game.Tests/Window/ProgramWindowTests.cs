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

        var (code, output, error) = RunProgram("--screenshot", path, "--frames", "30");

        Assert.True(code == 0, $"exit code {code}: {output}{error}");
        var shot = ScreenshotImage.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 30, "the picture is nearly blank");
        // Half a second in, the title screen is up: its name ribbon across the upper middle.
        Assert.True(shot.CountBright(400, 135, 480, 80, 180) > 2000, "no title ribbon on the screen");
    }

    [Theory]
    [InlineData("--frames", "--frames", "zero")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--unknown", "--unknown")]
    [InlineData("--minutes", "--headless", "--minutes", "-5")]
    public void Bad_options_end_with_code_2_and_a_reason_before_any_window_opens(string named, params string[] args)
    {
        var (code, output, error) = RunProgram(args);

        Assert.Equal(2, code);
        Assert.Contains(named, error);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal("", output);
    }

    private static (int Code, string Output, string Error) RunProgram(params string[] args)
    {
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        // Logs of test runs stay out of the player's data folder.
        start.Environment["ROTFALL_DATA_DIR"] = Path.Combine(Path.GetTempPath(), $"rotfall-program-test-{Environment.ProcessId}");
        foreach (var a in args) start.ArgumentList.Add(a);
        return ChildProcess.Run(start, TimeSpan.FromSeconds(120));
    }
}
