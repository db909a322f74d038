/*
 * Starts the game as a child process and judges it from outside, by its exit code, its output and
 * the files it leaves in its data folder. `Start` only prepares the process, passing the folder in
 * an environment variable, while RunProgram and RunProgramIn also run it to its end. Tests that
 * act on a running game start it themselves, wait for the lock's owner file, and in `finally` make
 * sure the process has ended before they delete the folder. Tests that need a window skip without
 * a display; those for bad options, a missing display and headless output run anywhere.
 */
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

        var (code, output, error) = RunProgram("--screenshot", path, "--frames", "160");

        Assert.True(code == 0, $"exit code {code}: {output}{error}");
        var shot = ScreenshotImage.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 30, "the picture is nearly blank");
        // Seconds in, the splash is up: the game's name under its gears, or already the first agreement.
        Assert.True(shot.CountBright(240, 120, 800, 480, 180) > 1500, "neither the splash's title nor an agreement on the screen");
    }

    /// <summary>
    /// The first value of each row is the option the error must name and the rest is the command
    /// line: the first row runs `--frames zero`. No display is needed, as the program has to refuse
    /// before it opens a window.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "zero")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--unknown", "--unknown")]
    [InlineData("--crash-test", "--crash-test", "later")]
    [InlineData("--crash-test", "--headless", "--crash-test", "frame")]
    [InlineData("--minutes", "--headless", "--minutes", "-5")]
    public void Bad_options_end_with_code_2_and_a_reason_before_any_window_opens(string named, params string[] args)
    {
        var (code, output, error) = RunProgram(args);

        Assert.Equal(2, code);
        Assert.Contains(named, error);
        // TrimEnd drops the final line break, so a one-line message splits into one piece. A stack
        // trace would give many and fail.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal("", output);
    }

    [SkippableFact]
    public void A_second_copy_on_the_same_data_folder_names_the_first_and_exits_without_touching_it()
    {
        _display.SkipIfUnavailable();
        var data = Path.Combine(Path.GetTempPath(), $"rotfall-two-copies-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        // Enough frames to keep the first copy alive while the second one starts and gives up.
        using var first = Process.Start(Start(data, "--frames", "3000"))!;
        // Both streams are drained in the background; a child that fills an unread pipe would
        // block on its next write.
        var firstOutput = first.StandardOutput.ReadToEndAsync();
        var firstErrors = first.StandardError.ReadToEndAsync();
        try
        {
            // The first copy writes its process id once it holds the folder.
            var owner = Path.Combine(data, Engine.Storage.DataFolderLock.OwnerFileName);
            // Waits up to 600 times 50 ms, about 30 seconds. WaitForExit doubles as the pause: it
            // returns at once when the process has ended, so a copy that dies early soon reaches
            // the assert.
            for (var i = 0; i < 600 && !File.Exists(owner); i++) first.WaitForExit(50);
            Assert.True(File.Exists(owner), "the first copy never took the data folder");
            // Null stands for a missing file, so the comparison after the second run also notices
            // a file that has newly appeared.
            var prefsBefore = File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : null;

            var (code, _, error) = RunProgramIn(data, "--frames", "30");

            Assert.Equal(1, code);
            Assert.Contains($"Another copy of the game (process {first.Id})", error);
            Assert.Contains(data, error);
            Assert.Equal(prefsBefore, File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : null);
        }
        finally
        {
            // The whole process tree is ended and waited for before the folder is deleted, so that
            // no child process goes on using files in it.
            first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_ends_the_game_as_its_close_button_does(string signal)
    {
        _display.SkipIfUnavailable();
        var data = Path.Combine(Path.GetTempPath(), $"rotfall-signal-{signal}-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        // Output is not read to its end: a sound server the game starts can hold the pipes open after it.
        var start = Start(data);
        // With redirection off the child uses the test's own streams, and there is no pipe to wait
        // on.
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        using var game = Process.Start(start)!;
        try
        {
            // Running: the folder is held and the built-in content server has started with the game.
            var owner = Path.Combine(data, Engine.Storage.DataFolderLock.OwnerFileName);
            for (var i = 0; i < 600 && !File.Exists(owner); i++) game.WaitForExit(50);
            // The owner file appears early in the start-up, so the game gets three more seconds.
            // The call returns sooner if the process ends, which the assert below then reports.
            game.WaitForExit(3000);
            Assert.False(game.HasExited, "the game ended before the signal");

            // Uses the `kill` command because Process.Kill sends a signal that a program can't
            // handle, and this test is about the game's own handling.
            using (var kill = Process.Start("kill", $"-{signal} {game.Id}")) kill.WaitForExit();

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game went on running after SIG" + signal);
            // Zero shows an orderly end. A process that dies of the signal itself reports 128 plus
            // its number, such as 143 for TERM.
            Assert.Equal(0, game.ExitCode);
            // The replay is finished as at a normal end: written with its summary.
            var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
            Assert.Contains("checksum", Engine.Replay.ReplayFile.Read(replay).Summary);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("thread", "on a background thread")]
    [InlineData("frame", "in the main loop")]
    public void A_crash_leaves_a_report_says_where_and_the_next_start_names_it_once_in_its_log(string where, string told)
    {
        _display.SkipIfUnavailable();
        // The three runs below share this folder, because the second must find the report the
        // first one left, and the third must find it already mentioned.
        using var data = new TempFolder();

        var (code, _, error) = RunProgramIn(data.Path, "--crash-test", where);

        Assert.NotEqual(0, code);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "crashes"), "crash-*.txt"));
        Assert.Contains($"A crash report is in {report}", error);
        var text = File.ReadAllText(report);
        // The line breaks on both sides require the version to fill a whole line. Trim removes the
        // file's own trailing break, which would otherwise spoil the match.
        Assert.Contains($"\nversion: {File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BuildInfo.txt")).Trim()}\n", text);
        Assert.Contains("\nsystem: ", text);
        Assert.Contains($"System.InvalidOperationException: A crash on purpose {told}", text);
        // The game's own log up to the crash: its start-up services.
        Assert.Contains("[info] [Tamber.GameManager] Controller [", text);

        RunProgramIn(data.Path, "--frames", "30");
        var log = Path.Combine(data.Path, "logs", "game.log");
        Assert.Single(File.ReadAllLines(log), l => l.Contains($"its crash report is {report}"));
        RunProgramIn(data.Path, "--frames", "30");
        // The line found after the second run must be gone as well, so this holds only if the log
        // starts afresh with each run.
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.Contains("crash report"));
    }

    [Theory]
    [InlineData(false, "DISPLAY is not set")]
    [InlineData(true, "DISPLAY={0} does not answer")]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_code_1(bool setDisplay, string told)
    {
        var start = Start(Path.Combine(Path.GetTempPath(), $"rotfall-program-test-{Environment.ProcessId}"), "--frames", "5");
        // The child's environment starts as a copy of this process's, so DISPLAY has to be taken
        // out explicitly. The test's own environment stays as it is.
        if (!setDisplay) start.Environment.Remove("DISPLAY");
        else
        {
            var display = UnusedDisplay();
            start.Environment["DISPLAY"] = display;
            // Fills the `{0}` of the second row: for display `:4321` the expected text is
            // "DISPLAY=:4321 does not answer".
            told = string.Format(System.Globalization.CultureInfo.InvariantCulture, told, display);
        }

        var (code, _, error) = Run(start);

        Assert.Equal(1, code);
        Assert.Contains(told, Assert.Single(error.TrimEnd().Split('\n')));
    }

    /// <summary>
    /// Two ways to make writing fail: `&gt;&amp;-` starts the program with standard output closed,
    /// and `/dev/full` refuses each write as if the disk were full.
    /// </summary>
    [Theory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    public async Task A_closed_or_full_standard_output_ends_the_program_cleanly_with_code_1(string redirect)
    {
        // Never started itself; it only supplies the file name, arguments and data folder for the
        // shell command below.
        var inner = Start(Path.Combine(Path.GetTempPath(), $"rotfall-closed-output-{Environment.ProcessId}"), "--headless", "--seed", "1", "--minutes", "0.1");
        var start = new ProcessStartInfo("sh") { RedirectStandardError = true, UseShellExecute = false };
        start.Environment["ROTFALL_DATA_DIR"] = inner.Environment["ROTFALL_DATA_DIR"];
        start.ArgumentList.Add("-c");
        // After `-c` and the script, the shell takes the next argument as `$0` and the rest as
        // `$@`, so paths with spaces need no quoting. `exec` replaces the shell with the program,
        // which makes the exit code the program's own.
        start.ArgumentList.Add($"exec \"$0\" \"$@\" {redirect}");
        start.ArgumentList.Add(inner.FileName);
        foreach (var a in inner.ArgumentList) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();

        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not exit");
        var told = await errors;
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("The output could not be written", told);
        // The runtime prints this text for an exception nobody caught, so its absence shows that
        // the failed write was handled.
        Assert.DoesNotContain("Unhandled exception", told);
    }

    /// <summary>
    /// Builds the start information without starting anything, so callers can still change the
    /// environment or the redirection. Arguments are added one by one and need no quoting.
    /// </summary>
    private static ProcessStartInfo Start(string dataFolder, params string[] args)
    {
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        start.Environment["ROTFALL_DATA_DIR"] = dataFolder;
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static (int Code, string Output, string Error) RunProgram(params string[] args)
        // Logs of test runs stay out of the player's data folder.
        => RunProgramIn(Path.Combine(Path.GetTempPath(), $"rotfall-program-test-{Environment.ProcessId}"), args);

    private static (int Code, string Output, string Error) RunProgramIn(string dataFolder, params string[] args)
        => Run(Start(dataFolder, args));

    private static (int Code, string Output, string Error) Run(ProcessStartInfo start) => ChildProcess.Run(start, TimeSpan.FromSeconds(120));

    /// <summary>A display number no server holds (no socket, no lock), so the test never meets another test's Xvfb.</summary>
    private static string UnusedDisplay()
    {
        // Starts between 4000 and 4999 depending on the process id, so test processes running side
        // by side mostly begin at different numbers: id 12345 begins at 4345. The loop has no
        // upper limit and ends only by returning.
        for (var n = 4000 + Environment.ProcessId % 1000; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        }
    }
}
