/*
 * Tests how the command line is parsed and which mode it picks, without running any mode. Run
 * builds the command line with handlers that write their parsed values into a list and return 0,
 * so a test can compare one readable sentence. Lines for the window return null and fill in a
 * window request; other lines return an exit code. Most tests check the recorded runs together
 * with the text writers, so a line that does the right thing but also prints an error still fails.
 */
using System.Globalization;
using Desktop.CommandLine;
using Desktop.Report;

namespace Game.Tests.CommandLine;

public sealed class GameCommandLineTests
{
    /// <summary>
    /// Gets one sentence for each mode that was run. xUnit makes a new instance for every case, so
    /// the list and both writers start empty.
    /// </summary>
    private readonly List<string> _ran = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    /// <summary>The command line with the windowless modes noted down in place of run.</summary>
    private int? Run(string[] args, out WindowRequest window)
    {
        var commandLine = new GameCommandLine(
            (options, _, _) =>
            {
                // Formatted with the invariant culture so that 2.5 minutes reads the same on every
                // machine.
                _ran.Add(string.Create(CultureInfo.InvariantCulture, $"simulate seed {options.Seed} for {options.Minutes} minutes on {options.Content}"));
                return 0;
            },
            (count, _, _) =>
            {
                _ran.Add($"analytics {count}");
                return 0;
            },
            new ToolModes
            {
                Report = (r, _, _) =>
                {
                    _ran.Add(string.Create(CultureInfo.InvariantCulture, $"report seeds {r.Seeds} for {r.Minutes} minutes to {r.Folder} on {r.Workers}, {r.Content}"));
                    return 0;
                },
                Compare = (a, b, to, _, _) =>
                {
                    _ran.Add($"compare {a} with {b} to {to}");
                    return 0;
                },
                Replay = (r, _, _) =>
                {
                    // The window flag adds a suffix, so the two forms of replay give different
                    // sentences.
                    _ran.Add($"replay {r.File}{(r.Window ? " in the window" : "")}");
                    return 0;
                },
                Worker = (w, _, _) =>
                {
                    _ran.Add(string.Create(CultureInfo.InvariantCulture, $"worker for {w.Minutes} minutes on {w.Content}"));
                    return 0;
                },
            });
        // Null means that the caller should open the window as requested; a number is the exit
        // code of a line already dealt with.
        return commandLine.Run(args, _output, _error, out window);
    }

    /// <summary>
    /// Each row gives the arguments, then the scene, screenshot file and frame count expected. The
    /// count is 0 when nothing sets it, but a screenshot without --frames takes the default
    /// screenshot count. Rows with the options in another order show that order does not matter.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, 0)]
    [InlineData(new[] { "--screenshot", "out.png" }, null, "out.png", GameCommandLine.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "out.png", "--frames", "120" }, null, "out.png", 120)]
    [InlineData(new[] { "--screenshot", "shots/a b.png", "--frames", "5" }, null, "shots/a b.png", 5)]
    [InlineData(new[] { "--frames", "3", "--screenshot", "x.png" }, null, "x.png", 3)]
    [InlineData(new[] { "--frames", "7" }, null, null, 7)]
    [InlineData(new[] { "--scene", "bartest" }, "bartest", null, 0)]
    [InlineData(new[] { "--frames", "30", "--scene", "bartest", "--screenshot", "a.png" }, "bartest", "a.png", 30)]
    // A file name, not a list of arguments to read from a file.
    [InlineData(new[] { "--screenshot", "@shot.png" }, null, "@shot.png", GameCommandLine.DefaultScreenshotFrames)]
    public void A_line_for_the_window_opens_it_as_asked(string[] args, string? scene, string? screenshot, int frames)
    {
        Assert.Null(Run(args, out var window));

        // The request is compared by value, so an option that leaks into another field fails the
        // case.
        Assert.Equal(new WindowRequest(scene, screenshot, frames), window);
        Assert.Empty(_ran);
        Assert.Equal("", _error.ToString());
    }

    /// <summary>
    /// The shorter rows pin the defaults: seed 1, 10 minutes, seeds 1-200, a worker for each core,
    /// built-in content, 40 for analytics and the current folder for a comparison. A content
    /// address without a final slash gets one. In -3--1 the first and third dashes are signs and
    /// the middle one separates the range, so it runs from -3 to -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "simulate seed 1 for 10 minutes on built-in")]
    [InlineData(new[] { "--headless", "--seed", "1", "--minutes", "10" }, "simulate seed 1 for 10 minutes on built-in")]
    [InlineData(new[] { "--headless", "--seed", "7", "--minutes", "2.5" }, "simulate seed 7 for 2.5 minutes on built-in")]
    [InlineData(new[] { "--minutes", "1", "--headless", "--seed", "-3" }, "simulate seed -3 for 1 minutes on built-in")]
    [InlineData(new[] { "--headless", "--content", "http://127.0.0.1:5080/Rotfall" }, "simulate seed 1 for 10 minutes on http://127.0.0.1:5080/Rotfall/")]
    [InlineData(new[] { "--analytics" }, "analytics 40")]
    [InlineData(new[] { "--analytics", "3" }, "analytics 3")]
    [InlineData(new[] { "--headless", "--seeds", "1-200", "--minutes", "10", "--report", "out" }, "report seeds 1-200 for 10 minutes to out on {cores}, built-in")]
    [InlineData(new[] { "--headless", "--report", "out" }, "report seeds 1-200 for 10 minutes to out on {cores}, built-in")]
    [InlineData(new[] { "--headless", "--seeds", "7", "--report", "r", "--workers", "3", "--minutes", "0.5" }, "report seeds 7 for 0.5 minutes to r on 3, built-in")]
    [InlineData(new[] { "--headless", "--seeds", "-3--1", "--report", "r" }, "report seeds -3--1 for 10 minutes to r on {cores}, built-in")]
    [InlineData(new[] { "--headless", "--report", "r", "--content", "https://cdn.example/Rotfall/" }, "report seeds 1-200 for 10 minutes to r on {cores}, https://cdn.example/Rotfall/")]
    [InlineData(new[] { "--compare", "a", "b" }, "compare a with b to .")]
    [InlineData(new[] { "--compare", "a", "b", "--report", "side" }, "compare a with b to side")]
    [InlineData(new[] { "--replay", "p.rfreplay" }, "replay p.rfreplay")]
    [InlineData(new[] { "--replay", "p.rfreplay", "--window" }, "replay p.rfreplay in the window")]
    [InlineData(new[] { "--worker", "--minutes", "0.5" }, "worker for 0.5 minutes on built-in")]
    [InlineData(new[] { "--worker", "--minutes", "0.5", "--content", "http://127.0.0.1:9/Rotfall/" }, "worker for 0.5 minutes on http://127.0.0.1:9/Rotfall/")]
    public void A_windowless_mode_runs_with_its_values_and_no_window(string[] args, string ran)
    {
        Assert.Equal(0, Run(args, out _));

        // Attribute arguments must be constants, so the rows write {cores} and the machine's
        // processor count is filled in here. Comparing with a one-element array also proves that
        // only one mode ran.
        Assert.Equal(new[] { ran.Replace("{cores}", Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)) }, _ran);
        Assert.Equal("", _error.ToString());
    }

    /// <summary>
    /// The second value is what the error must name. For an option used without its mode that is
    /// the missing mode, so --seed 3 alone names --headless; for options that do not go together it
    /// is the one that does not belong. Among the limits, 1441 minutes is one more than a day,
    /// 99999999999 does not fit an int, and 5-1 is a range that runs backwards. An option is never
    /// taken as another's value, so --screenshot --frames 5 is a screenshot without a file.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "[suggest]" }, "[suggest]")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-4" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "--frames", "5" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot")]
    [InlineData(new[] { "--scene" }, "--scene")]
    [InlineData(new[] { "--scene", "nowhere" }, "nowhere")]
    [InlineData(new[] { "--headless", "--seed" }, "--seed")]
    [InlineData(new[] { "--headless", "--seed", "abc" }, "--seed")]
    [InlineData(new[] { "--headless", "--minutes", "0" }, "--minutes")]
    [InlineData(new[] { "--headless", "--minutes", "-5" }, "--minutes")]
    [InlineData(new[] { "--headless", "--minutes", "1441" }, "--minutes")]
    [InlineData(new[] { "--headless", "false" }, "false")]
    [InlineData(new[] { "--minutes", "-5" }, "--minutes")]
    [InlineData(new[] { "--seed", "3" }, "--headless")]
    [InlineData(new[] { "--headless", "--frames", "3" }, "--frames")]
    [InlineData(new[] { "--analytics", "0" }, "--analytics")]
    [InlineData(new[] { "--analytics", "many" }, "--analytics")]
    [InlineData(new[] { "--analytics", "3", "more" }, "more")]
    [InlineData(new[] { "--analytics", "--headless" }, "--headless")]
    [InlineData(new[] { "--headless", "--seeds", "5-1", "--report", "r" }, "--seeds")]
    [InlineData(new[] { "--headless", "--seeds", "1-x", "--report", "r" }, "--seeds")]
    [InlineData(new[] { "--headless", "--seeds", "1-200000", "--report", "r" }, "--seeds")]
    [InlineData(new[] { "--headless", "--seeds", "1-5" }, "--report")]
    [InlineData(new[] { "--headless", "--seed", "3", "--report", "r" }, "--seeds")]
    [InlineData(new[] { "--headless", "--report" }, "--report")]
    [InlineData(new[] { "--headless", "--report", "r", "--workers", "0" }, "--workers")]
    [InlineData(new[] { "--report", "r" }, "--headless")]
    [InlineData(new[] { "--compare", "a" }, "--compare")]
    [InlineData(new[] { "--compare", "a", "b", "c" }, "c")]
    [InlineData(new[] { "--compare", "a", "b", "--headless" }, "--headless")]
    [InlineData(new[] { "--replay" }, "--replay")]
    [InlineData(new[] { "--replay", "p", "--seed", "4" }, "--seed")]
    [InlineData(new[] { "--window" }, "--replay")]
    [InlineData(new[] { "--version", "--headless" }, "--headless")]
    [InlineData(new[] { "--version", "--compare", "a", "b" }, "--compare")]
    [InlineData(new[] { "--headless", "--content" }, "--content")]
    [InlineData(new[] { "--headless", "--content", "content" }, "--content")]
    [InlineData(new[] { "--headless", "--content", "ftp://host/Rotfall/" }, "--content")]
    [InlineData(new[] { "--content", "http://127.0.0.1:9/Rotfall/" }, "--headless")]
    [InlineData(new[] { "--compare", "a", "b", "--content", "http://127.0.0.1:9/Rotfall/" }, "--content")]
    [InlineData(new[] { "--replay", "p", "--headless" }, "--headless")]
    public void A_bad_line_ends_with_code_2_and_one_line_naming_the_fault(string[] args, string named)
    {
        Assert.Equal(GameCommandLine.ErrorExitCode, Run(args, out _));

        var error = _error.ToString();
        Assert.Contains(named, error);
        // The split gives back the whole text only if it holds no line break, so the message is a
        // single line.
        Assert.Equal(new[] { error.TrimEnd() }, error.TrimEnd().Split('\n'));
        // Standard output stays empty, so a script reading it never takes an error for a result.
        Assert.Equal("", _output.ToString());
        Assert.Empty(_ran);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_mode_and_option_and_runs_nothing(string help)
    {
        Assert.Equal(0, Run(new[] { help }, out _));

        var text = _output.ToString();
        // Each entry includes the value placeholder where there is one, so the help has to show
        // what an option takes and not just its name.
        foreach (var option in new[]
                 {
                     "--headless", "--seed <N>", "--minutes <M>", "--seeds <A-B>", "--report <FOLDER>", "--workers <N>", "--compare <A B>",
                     "--replay <FILE>", "--window", "--analytics <count>", "--scene <NAME>", "--screenshot <FILE.png>", "--frames <N>", "--help",
                 })
        {
            Assert.Contains(option, text);
        }
        // The trailing space matters: --workers is listed and contains --worker, but is not
        // followed by a space there. The check therefore fails only if the worker mode itself is
        // listed.
        Assert.DoesNotContain("--worker ", text);
        Assert.Contains("Modes:", text);
        Assert.Contains("(none)       open the game window", text);
        Assert.Contains("normal start: bartest, sampler.", text);
        // This is the default length in minutes that a headless run without --minutes uses.
        Assert.Contains("[default: 10]", text);
        Assert.Contains("--version", text);
        Assert.Contains("--content <URL>", text);
        Assert.Empty(_ran);
        Assert.Equal("", _error.ToString());
    }

    [Fact]
    public void Version_prints_the_build_version_the_menu_shows_and_runs_nothing()
    {
        Assert.Equal(0, Run(["--version"], out _));

        var printed = _output.ToString().TrimEnd();
        // Printed text and build text come from the same reader here, so the pattern below
        // separately checks that it looks like a version and not like an unknown one.
        Assert.Equal(Tamber.BuildVersion.VersionManager.ReadFromBuild(), printed);
        // The build writes the project's version and, where git can tell, its revision.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]+)?$", printed);
        Assert.Empty(_ran);
        Assert.Equal("", _error.ToString());
    }
}
