/*
 * Declares the options of the program's command line, parses the arguments, and either runs one
 * mode or describes the window to open. The constructor builds each option with its parser or
 * validator and adds them all to one root command. Run calls RunModes, which parses, stops at help
 * or at the first complaint from FirstError, Directive or ModesMixed, and then passes typed values
 * to an injected delegate or to the tool modes. The order matters: values are read once the errors
 * and the mixing of modes have been checked, because a failed parser leaves a placeholder behind.
 * A null exit code tells the caller to open the window.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Desktop.Report;
using Simulation;
using Tamber.BuildVersion;
using Tamber.Statistics;
using TB_Framework;

namespace Desktop.CommandLine;

/// <summary>
/// The program's one command line. With no mode it opens the window; <c>--headless</c> simulates
/// play and <c>--analytics</c> prints the recorded events, both without a window. A bad line ends
/// with one line on the error output and code 2.
/// </summary>
public sealed class GameCommandLine
{
    /// <summary>
    /// Returned for a line that is refused before any mode starts. A mode that does start returns
    /// its own code through Run unchanged.
    /// </summary>
    public const int ErrorExitCode = 2;
    /// <summary>
    /// Applies when --screenshot is given without --frames, so that such a run ends by itself.
    /// </summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// Runs plain --headless. The two writers are the output and error given to Run, and the result
    /// becomes the exit code.
    /// </summary>
    private readonly Func<SimulatorOptions, TextWriter, TextWriter, int> _simulate;
    private readonly Func<int, TextWriter, TextWriter, int> _showAnalytics;
    private readonly RootCommand _root;
    /// <summary>
    /// The option objects are kept as fields because they are also the keys by which RunModes and
    /// ModesMixed look up values in the parse result.
    /// </summary>
    private readonly Option<bool> _headless;
    private readonly Option<int> _seed;
    private readonly Option<double> _minutes;
    private readonly Option<int> _analytics;
    private readonly Option<string> _scene;
    private readonly Option<string> _screenshot;
    private readonly Option<int> _frames;
    /// <summary>
    /// Takes the modes that have neither a delegate of their own nor the window: report, compare,
    /// replay and worker.
    /// </summary>
    private readonly ToolModes _tools;
    private readonly Option<SeedRange> _seeds;
    private readonly Option<string> _report;
    private readonly Option<int> _workers;
    private readonly Option<string[]> _compare;
    private readonly Option<string> _replay;
    private readonly Option<bool> _window;
    private readonly Option<bool> _worker;
    private readonly Option<ContentSource> _content;
    private readonly Option<bool> _allocations;
    private readonly Option<bool> _version;
    private readonly Option<CrashTest> _crashTest;

    /// <summary>The seeds a report plays unless told.</summary>
    public static readonly SeedRange DefaultSeeds = new(1, 200);

    /// <param name="simulate">runs the simulator and prints its summary (the game's own: <see cref="HeadlessSimulator.Run"/>)</param>
    /// <param name="showAnalytics">prints the last events (the game's own: <see cref="StatisticReader.Run"/>)</param>
    /// <param name="tools">the report, comparison, replay and worker modes (the program's own when null)</param>
    public GameCommandLine(Func<SimulatorOptions, TextWriter, TextWriter, int> simulate, Func<int, TextWriter, TextWriter, int> showAnalytics, ToolModes? tools = null)
    {
        _simulate = simulate;
        _showAnalytics = showAnalytics;
        _tools = tools ?? new ToolModes();

        // Zero arity makes this a pure switch: a word after it is never taken as its value. The
        // other switches here do the same.
        _headless = new Option<bool>("--headless")
        {
            Description = "Mode: simulate play without a window, on a stepped clock, and print a summary of the runs.",
            Arity = ArgumentArity.Zero,
        };
        // The default factory gives this option a result even when the user leaves it out, marked
        // implicit. Given relies on that mark to tell a typed --seed from the default one.
        // int.MinValue as the least value lets negative seeds through.
        _seed = new Option<int>("--seed")
        {
            Description = "The simulator's random seed; the same seed plays the same game.",
            HelpName = "N",
            DefaultValueFactory = _ => SimulatorOptions.DefaultSeed,
            CustomParser = r => Whole(r, int.MinValue, "--seed needs a whole number, e.g. --seed 7"),
        };
        // Refused values go through the Minutes method below, which reports the error and returns
        // 0.
        _minutes = new Option<double>("--minutes")
        {
            Description = "Minutes of play the simulator plays, from the first frame of play (above zero, at most a day).",
            HelpName = "M",
            DefaultValueFactory = _ => SimulatorOptions.DefaultMinutes,
            CustomParser = Minutes,
        };
        // There is deliberately no default factory: RunModes and ModesMixed take the mere presence
        // of a result as the choice of this mode. The count itself may be missing, so a bare
        // --analytics gives the default count, --analytics 5 gives 5 and --analytics 0 is an
        // error.
        _analytics = new Option<int>("--analytics")
        {
            Description = $"Mode: print the last analytics events of the data folder as a table ({StatisticReader.DefaultCount} unless a count is given) and exit.",
            HelpName = "count",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 0
                ? StatisticReader.DefaultCount
                : Whole(r, 1, $"--analytics takes a number of events above zero, e.g. --analytics {StatisticReader.DefaultCount}"),
        };
        _scene = new Option<string>("--scene")
        {
            Description = $"Open a test screen in place of the normal start: {string.Join(", ", SceneOption.Names)}.",
            HelpName = "NAME",
        };
        _scene.Validators.Add(r =>
        {
            // The match is exact, so case counts. A missing value is not judged here, since there
            // is no token to look at; the option's arity covers that.
            if (r.Tokens.Count == 1 && Array.IndexOf(SceneOption.Names, r.Tokens[0].Value) < 0)
            {
                // The message lists the same names the test used, so a scene added to
                // SceneOption.Names shows up in the check, the help and the error together.
                r.AddError($"unknown scene '{r.Tokens[0].Value}' (known: {string.Join(", ", SceneOption.Names)})");
            }
        });
        _screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save the screen as a PNG file after the last frame ({DefaultScreenshotFrames} frames unless --frames is given).",
            HelpName = "FILE.png",
        };
        // Without this check, --screenshot --frames 10 could take "--frames" as the name of the
        // picture. A file whose name does start with a dash can still be given as ./-name.png.
        _screenshot.Validators.Add(r =>
        {
            // A value like "--frames" is the next option, not a file the user meant.
            if (r.Tokens.Count == 1 && (string.IsNullOrWhiteSpace(r.Tokens[0].Value) || r.Tokens[0].Value.StartsWith('-')))
            {
                r.AddError("--screenshot needs a file name, e.g. --screenshot out.png");
            }
        });
        // No default factory, so a missing --frames has no result at all. RunModes needs that to
        // choose between no limit and the screenshot default.
        _frames = new Option<int>("--frames")
        {
            Description = "End the run after N frames.",
            HelpName = "N",
            CustomParser = r => Whole(r, 1, "--frames needs a whole number of frames above zero, e.g. --frames 120"),
        };

        _seeds = new Option<SeedRange>("--seeds")
        {
            Description = "With --headless --report: the seeds to play, e.g. 1-200.",
            HelpName = "A-B",
            DefaultValueFactory = _ => DefaultSeeds,
            CustomParser = r =>
            {
                // SeedRange.TryParse decides what counts as a range, and a single seed is accepted
                // too according to the message below. The default returned after the error is only
                // a placeholder, because RunModes stops on any error before it reads the seeds.
                if (r.Tokens.Count == 1 && SeedRange.TryParse(r.Tokens[0].Value, out var range)) return range;
                r.AddError($"--seeds needs a seed or a range of at most {SeedRange.MaxCount} seeds, first to last, e.g. --seeds 1-200");
                return default;
            },
        };
        // Has no default, so null means that no folder was given. With --headless that selects a
        // single simulation over a report; with --compare it falls back to the current folder.
        _report = new Option<string>("--report")
        {
            Description = "With --headless: play every seed of --seeds on all cores and write report.html, its plots and runs.csv to FOLDER. "
                + "With --compare: the folder the comparison page goes to (default: the current folder).",
            HelpName = "FOLDER",
        };
        _report.Validators.Add(r => FolderName(r, "--report needs a folder, e.g. --report balance"));
        // The factory asks for the processor count on the machine that runs the program, so the
        // default follows the hardware. Zero and negative counts are refused by the least value of
        // 1.
        _workers = new Option<int>("--workers")
        {
            Description = "With --report: worker processes to play the seeds on (one per core unless given).",
            HelpName = "N",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            CustomParser = r => Whole(r, 1, "--workers needs a whole number above zero, e.g. --workers 8"),
        };
        // Both folders may follow one --compare because several arguments per token are allowed.
        // Without that, the second folder would be a word left over.
        _compare = new Option<string[]>("--compare")
        {
            Description = "Mode: write a page that compares two report folders: their key numbers, whether the seeds could explain each change, and their plots on the same axes.",
            HelpName = "A B",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        _compare.Validators.Add(r =>
        {
            // The count is tested first, so the dash test sees exactly two values. The dash test
            // catches a line such as --compare before --report, where an option stands in the
            // place of the second folder.
            if (r.Tokens.Count != 2) r.AddError("--compare needs two report folders, e.g. --compare before after");
            else if (r.Tokens.Any(t => t.Value.StartsWith('-'))) r.AddError("--compare needs two report folders, e.g. --compare before after");
        });
        _replay = new Option<string>("--replay")
        {
            Description = "Mode: play a recorded game back from its replay file (replays/ in the data folder) without a window, and print its summary.",
            HelpName = "FILE",
        };
        _replay.Validators.Add(r => FolderName(r, "--replay needs a replay file, e.g. --replay replays/play.rfreplay"));
        _window = new Option<bool>("--window")
        {
            Description = "With --replay: watch the replay in the game window.",
            Arity = ArgumentArity.Zero,
        };
        // The default is the built-in source rather than null, so the modes get a usable source
        // whether or not the option is given. The result is then implicit, and ModesMixed does not
        // count it as typed.
        _content = new Option<ContentSource>("--content")
        {
            Description = "With --headless: play the packages of the content server at URL (its address ending in /Rotfall/) "
                + "instead of the configurations built into this program (src/Game/Resources/Configs as last built).",
            HelpName = "URL",
            DefaultValueFactory = _ => ContentSource.BuiltIn,
            CustomParser = r =>
            {
                // TryServer both checks the address and builds the source. After a failure the
                // built-in source is returned only to satisfy the parser; the added error keeps it
                // from being played.
                if (r.Tokens.Count == 1 && ContentSource.TryServer(r.Tokens[0].Value, out var source)) return source;
                r.AddError("--content needs a content server's http address, e.g. --content http://127.0.0.1:5080/Rotfall/");
                return ContentSource.BuiltIn;
            },
        };
        _allocations = new Option<bool>("--allocations")
        {
            Description = "With --headless: list on the error output every frame of play after the first minute that allocated, with its bytes and its log lines.",
            Arity = ArgumentArity.Zero,
        };
        // Replaces the library's own version option, which is removed from the root command below.
        // Two options of the same name would clash.
        _version = new Option<bool>("--version")
        {
            Description = "Print the build's version (the text the menu shows in its corner) and exit.",
            Arity = ArgumentArity.Zero,
        };
        _worker = new Option<bool>("--worker")
        {
            // A report starts the program again in this mode; a person has no use for it.
            Hidden = true,
            Arity = ArgumentArity.Zero,
        };

        // Without the option the value is CrashTest.None, the enum's zero value, so an ordinary
        // window run does not crash on purpose.
        _crashTest = new Option<CrashTest>("--crash-test")
        {
            Description = "For testers: the window crashes on purpose a second after it opens, in its main loop (frame) or on a background thread (thread), to try the crash report it leaves.",
            HelpName = "frame|thread",
            CustomParser = r =>
            {
                // The two words form one pattern after "is", so the token count guards both of
                // them. Matching is by exact lower-case word: "Frame" and "none" are errors,
                // although the enum has members of those names.
                if (r.Tokens.Count == 1 && r.Tokens[0].Value is "frame" or "thread") return r.Tokens[0].Value == "frame" ? CrashTest.Frame : CrashTest.Thread;
                r.AddError("--crash-test needs where to crash: frame or thread");
                return CrashTest.None;
            },
        };

        // An option has to be in this list to be recognised. A new one also belongs in the groups
        // of ModesMixed, or it would pass unnoticed next to a mode that ignores it.
        _root = new RootCommand(
            "Rotfall, a lane-defence shooter. Modes:\n"
            + "  (none)       open the game window, with --scene, --screenshot and --frames\n"
            + "  --headless   simulate play without a window, with --seed and --minutes (and --content URL\n"
            + "               to play a content server's packages instead of the built-in configurations);\n"
            + "               with --report FOLDER, --seeds and --workers: a balance report over many seeds\n"
            + "  --compare    compare two balance reports\n"
            + "  --replay     play a recorded game back (in the window with --window)\n"
            + "  --analytics  print the last recorded analytics events and exit")
        {
            _headless, _seed, _minutes, _seeds, _report, _workers, _content, _allocations, _compare, _replay, _window, _analytics, _scene, _screenshot, _frames, _crashTest, _version, _worker,
        };
        // Not the package's own version text: the build's version is the one the menu shows.
        _root.Options.Remove(_root.Options.OfType<VersionOption>().Single());
        // Nor its directives ("[suggest]" and the like): the game has no use for them.
        _root.Directives.Clear();
    }

    /// <summary>
    /// Reads <paramref name="args"/> and does what needs no window: the help, an error, the simulator,
    /// the analytics table. Returns their exit code, or null when the window is to open as
    /// <paramref name="window"/> says.
    /// </summary>
    public int? Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, out WindowRequest window)
    {
        // Assigned before anything can fail, so the caller gets an empty request on every path
        // that returns an exit code. RunModes replaces it only when the window is to open.
        window = new WindowRequest(null, null, 0);
        try
        {
            return RunModes(args, output, error, ref window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A closed or full output (a closed descriptor reads as access denied): the work is done, only the telling failed.
            try
            {
                // Standard output may be the broken stream, so the reason goes to the error
                // writer, which can fail in turn.
                error.WriteLine($"The output could not be written: {e.Message}");
            }
            catch (IOException)
            {
                // Nowhere left to say it.
            }
            return OutputFailedExitCode;
        }
    }

    /// <summary>The exit code when standard output could not be written.</summary>
    public const int OutputFailedExitCode = 1;

    /// <summary>
    /// Returns the exit code of the mode that ran, or null after filling in the window request.
    /// Output failures are not caught here but in Run.
    /// </summary>
    private int? RunModes(IReadOnlyList<string> args, TextWriter output, TextWriter error, ref WindowRequest window)
    {
        // No response files: a screenshot named "@shot.png" is a file name, not a list of arguments.
        var result = _root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Tested before the errors, so a line that asks for help gets it even when other words on
        // it are wrong.
        if (result.Action is HelpAction)
        {
            // The writers are passed on explicitly; otherwise the library would print the help to
            // the console and bypass those given to Run.
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        // Parse errors come first, and the other two checks run only on a line that parsed.
        // ModesMixed is asked last, when no directive was found. The first non-null text is the
        // only one printed.
        if ((result.Errors.Count > 0 ? FirstError(result) : Directive(result) ?? ModesMixed(result)) is { } wrong)
        {
            error.WriteLine($"{wrong} (see --help)");
            return ErrorExitCode;
        }
        if (result.GetValue(_version))
        {
            output.WriteLine(VersionManager.ReadFromBuild());
            return 0;
        }
        // From here on ModesMixed has made sure that at most one mode is present, so the tests
        // below cannot compete. The exception is --headless with --report, which must be tested
        // before plain --headless.
        if (result.GetResult(_analytics) is not null) return _showAnalytics(result.GetValue(_analytics), output, error);
        var content = result.GetValue(_content) ?? ContentSource.BuiltIn;
        // The worker reads from the process's standard input, since Run takes writers but no
        // reader. A test of this mode has to redirect Console.In or supply its own ToolModes.
        if (result.GetValue(_worker)) return _tools.Worker(new WorkerRequest(result.GetValue(_minutes), content), Console.In, output);
        // A missing --compare does not match the length pattern and falls through to the next
        // mode.
        if (result.GetValue(_compare) is { Length: 2 } pair) return _tools.Compare(pair[0], pair[1], result.GetValue(_report) ?? ".", output, error);
        if (result.GetValue(_replay) is { } replay) return _tools.Replay(new ReplayRequest(replay, result.GetValue(_window)), output, error);
        if (result.GetValue(_headless) && result.GetValue(_report) is { } folder)
        {
            return _tools.Report(new ReportRequest(result.GetValue(_seeds), result.GetValue(_minutes), folder, result.GetValue(_workers)) { Content = content }, output, error);
        }
        if (result.GetValue(_headless)) return _simulate(new SimulatorOptions(result.GetValue(_seed), result.GetValue(_minutes)) { Content = content, TraceAllocations = result.GetValue(_allocations) }, output, error);

        var screenshot = result.GetValue(_screenshot);
        // A given --frames wins. Otherwise --screenshot alone means 120 frames, and neither option
        // leaves 0, the same value as in the empty request above. So --screenshot a.png --frames
        // 10 gives 10.
        var frames = result.GetResult(_frames) is null ? (screenshot is null ? 0 : DefaultScreenshotFrames) : result.GetValue(_frames);
        window = new WindowRequest(result.GetValue(_scene), screenshot, frames) { CrashTest = result.GetValue(_crashTest) };
        return null;
    }

    /// <summary>
    /// One error alone, the ones after it being mostly its echo; a bad value first, as it says more than
    /// the words left over that it leads to.
    /// </summary>
    private static string FirstError(ParseResult result)
    {
        foreach (var e in result.Errors)
        {
            // Errors tied to an option or its argument win over those tied to the command, such as
            // unknown words, wherever they stand in the list.
            if (e.SymbolResult is OptionResult or ArgumentResult) return e.Message;
        }
        // Needs at least one error in the list; RunModes calls this only when the count is above
        // zero.
        return result.Errors[0].Message;
    }

    /// <summary>A word in brackets is read as a directive even with none known, and would pass unseen.</summary>
    private static string? Directive(ParseResult result)
    {
        foreach (var token in result.Tokens)
        {
            if (token.Type == TokenType.Directive) return $"Unrecognized command or argument '{token.Value}'.";
        }
        return null;
    }

    /// <summary>The options of one mode do not mix with another's; null when they do not.</summary>
    private string? ModesMixed(ParseResult result)
    {
        // These groups are spread into the lists below. The order within a list decides which
        // option the message names, not the order on the command line: --version --seed 3
        // --headless complains about --headless.
        Option[] windowOptions = [_scene, _screenshot, _frames, _crashTest];
        Option[] simulatorOptions = [_seed, _minutes, _content, _allocations];
        Option[] reportOptions = [_seeds, _report, _workers];
        // Each branch returns, so a later mode need not list the modes tested before it. Moving a
        // branch means adding to its list the modes that no longer precede it.
        if (result.GetValue(_version))
        {
            var other = Given(result, [_headless, .. simulatorOptions, .. reportOptions, _compare, _replay, _window, _analytics, _worker, .. windowOptions]);
            return other is null ? null : $"--version prints the build's version and exits: it takes no {other}";
        }
        if (result.GetResult(_analytics) is not null)
        {
            var other = Given(result, [_headless, .. simulatorOptions, .. reportOptions, _compare, _replay, _window, _worker, .. windowOptions]);
            return other is null ? null : $"--analytics prints the events and exits: it takes no {other}";
        }
        if (result.GetValue(_worker))
        {
            // --minutes and --content are named in neither the list nor a group here, because
            // RunModes passes both on in the WorkerRequest.
            var other = Given(result, [_headless, _seed, _allocations, .. reportOptions, _compare, _replay, _window, .. windowOptions]);
            return other is null ? null : $"--worker takes only --minutes and --content: not {other}";
        }
        // Implicit false means the option was typed, not merely filled in by a default.
        if (result.GetResult(_compare) is { Implicit: false })
        {
            var other = Given(result, [_headless, .. simulatorOptions, _seeds, _workers, _replay, _window, .. windowOptions]);
            return other is null ? null : $"--compare reads two finished reports: it takes no {other} (only --report for where the page goes)";
        }
        if (result.GetResult(_replay) is { Implicit: false })
        {
            var other = Given(result, [_headless, .. simulatorOptions, .. reportOptions, .. windowOptions]);
            return other is null ? null : $"--replay plays the recorded game as it was: it takes no {other} (only --window)";
        }
        // Reached only without --replay, as that branch has returned, so any --window here has
        // nothing to act on.
        if (Given(result, [_window]) is { } window) return $"{window} is for --replay";
        if (result.GetValue(_headless))
        {
            var other = Given(result, windowOptions);
            if (other is not null) return $"{other} is for the window: the simulator (--headless) takes --seed and --minutes";
            if (result.GetResult(_report) is { Implicit: false })
            {
                // --minutes and --content stay allowed with a report because both are handed to
                // it.
                if (Given(result, [_allocations]) is not null) return "--allocations traces one game: a report plays many (use --seed)";
                return Given(result, [_seed]) is null ? null : "--seed plays one game: a report plays --seeds (e.g. --seeds 1-200)";
            }
            // --headless --workers 4 without --report ends here, as a single simulation uses
            // neither seeds nor workers.
            var reportOption = Given(result, [_seeds, _workers]);
            return reportOption is null ? null : $"{reportOption} is for a report: add --report FOLDER";
        }
        // No mode was chosen, so the window is meant. A lone --report out is refused here instead
        // of being silently ignored.
        var simulatorOption = Given(result, [.. simulatorOptions, .. reportOptions]);
        return simulatorOption is null ? null : $"{simulatorOption} is for the simulator: add --headless";
    }

    /// <summary>
    /// Also checks the --replay file, not only folders. It refuses blank text and values that look
    /// like the next option, but does not look at the disk.
    /// </summary>
    private static void FolderName(OptionResult result, string error)
    {
        if (result.Tokens.Count == 1 && (string.IsNullOrWhiteSpace(result.Tokens[0].Value) || result.Tokens[0].Value.StartsWith('-')))
        {
            result.AddError(error);
        }
    }

    /// <summary>
    /// Returns the name of the first option in the list that the user typed, or null when none was.
    /// </summary>
    private static string? Given(ParseResult result, Option[] options)
    {
        foreach (var option in options)
        {
            // Options left out are not there, or there only with their default value.
            if (result.GetResult(option) is { Implicit: false }) return option.Name;
        }
        return null;
    }

    /// <summary>
    /// Accepts a leading sign and digits only: " 7", "7.0" and "1,000" fail, and so does
    /// 2147483648, which overflows. With a least value of 1, "-5" parses but is refused. The 0
    /// returned beside the error is never used, as RunModes stops first.
    /// </summary>
    private static int Whole(ArgumentResult result, int least, string error)
    {
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            && n >= least)
        {
            return n;
        }
        result.AddError(error);
        return 0;
    }

    /// <summary>
    /// Takes plain decimals with a point whatever the system's language, so "2.5" passes while
    /// "2,5", "-1" and "1e3" fail. NaN fails the comparisons, and infinity fails the upper limit.
    /// </summary>
    private static double Minutes(ArgumentResult result)
    {
        if (result.Tokens.Count == 1
            && double.TryParse(result.Tokens[0].Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var minutes)
            && minutes > 0 && minutes <= SimulatorOptions.MaxMinutes)
        {
            return minutes;
        }
        result.AddError("--minutes needs a number of minutes above zero (at most a day), e.g. --minutes 10");
        return 0;
    }
}
