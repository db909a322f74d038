using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Simulation;
using Tamber.Statistics;

namespace Desktop.CommandLine;

/// <summary>
/// The program's one command line. With no mode it opens the window; <c>--headless</c> simulates
/// play and <c>--analytics</c> prints the recorded events, both without a window. A bad line ends
/// with one line on the error output and code 2.
/// </summary>
public sealed class GameCommandLine
{
    public const int ErrorExitCode = 2;
    public const int DefaultScreenshotFrames = 120;

    private readonly Func<SimulatorOptions, TextWriter, TextWriter, int> _simulate;
    private readonly Func<int, TextWriter, TextWriter, int> _showAnalytics;
    private readonly RootCommand _root;
    private readonly Option<bool> _headless;
    private readonly Option<int> _seed;
    private readonly Option<double> _minutes;
    private readonly Option<int> _analytics;
    private readonly Option<string> _scene;
    private readonly Option<string> _screenshot;
    private readonly Option<int> _frames;

    /// <param name="simulate">runs the simulator and prints its summary (the game's own: <see cref="HeadlessSimulator.Run"/>)</param>
    /// <param name="showAnalytics">prints the last events (the game's own: <see cref="StatisticReader.Run"/>)</param>
    public GameCommandLine(Func<SimulatorOptions, TextWriter, TextWriter, int> simulate, Func<int, TextWriter, TextWriter, int> showAnalytics)
    {
        _simulate = simulate;
        _showAnalytics = showAnalytics;

        _headless = new Option<bool>("--headless")
        {
            Description = "Mode: simulate play without a window, on a stepped clock, and print a summary of the runs.",
            Arity = ArgumentArity.Zero,
        };
        _seed = new Option<int>("--seed")
        {
            Description = "The simulator's random seed; the same seed plays the same game.",
            HelpName = "N",
            DefaultValueFactory = _ => SimulatorOptions.DefaultSeed,
            CustomParser = r => Whole(r, int.MinValue, "--seed needs a whole number, e.g. --seed 7"),
        };
        _minutes = new Option<double>("--minutes")
        {
            Description = "Minutes of play the simulator plays (above zero, at most a day).",
            HelpName = "M",
            DefaultValueFactory = _ => SimulatorOptions.DefaultMinutes,
            CustomParser = Minutes,
        };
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
            if (r.Tokens.Count == 1 && Array.IndexOf(SceneOption.Names, r.Tokens[0].Value) < 0)
            {
                r.AddError($"unknown scene '{r.Tokens[0].Value}' (known: {string.Join(", ", SceneOption.Names)})");
            }
        });
        _screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save the screen as a PNG file after the last frame ({DefaultScreenshotFrames} frames unless --frames is given).",
            HelpName = "FILE.png",
        };
        _screenshot.Validators.Add(r =>
        {
            // A value like "--frames" is the next option, not a file the user meant.
            if (r.Tokens.Count == 1 && (string.IsNullOrWhiteSpace(r.Tokens[0].Value) || r.Tokens[0].Value.StartsWith('-')))
            {
                r.AddError("--screenshot needs a file name, e.g. --screenshot out.png");
            }
        });
        _frames = new Option<int>("--frames")
        {
            Description = "End the run after N frames.",
            HelpName = "N",
            CustomParser = r => Whole(r, 1, "--frames needs a whole number of frames above zero, e.g. --frames 120"),
        };

        _root = new RootCommand(
            "Rotfall, a lane-defence shooter. Three modes:\n"
            + "  (none)       open the game window, with --scene, --screenshot and --frames\n"
            + "  --headless   simulate play without a window, with --seed and --minutes\n"
            + "  --analytics  print the last recorded analytics events and exit")
        {
            _headless, _seed, _minutes, _analytics, _scene, _screenshot, _frames,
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

    private int? RunModes(IReadOnlyList<string> args, TextWriter output, TextWriter error, ref WindowRequest window)
    {
        // No response files: a screenshot named "@shot.png" is a file name, not a list of arguments.
        var result = _root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Action is HelpAction)
        {
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        if ((result.Errors.Count > 0 ? FirstError(result) : Directive(result) ?? ModesMixed(result)) is { } wrong)
        {
            error.WriteLine($"{wrong} (see --help)");
            return ErrorExitCode;
        }
        if (result.GetResult(_analytics) is not null) return _showAnalytics(result.GetValue(_analytics), output, error);
        if (result.GetValue(_headless)) return _simulate(new SimulatorOptions(result.GetValue(_seed), result.GetValue(_minutes)), output, error);

        var screenshot = result.GetValue(_screenshot);
        var frames = result.GetResult(_frames) is null ? (screenshot is null ? 0 : DefaultScreenshotFrames) : result.GetValue(_frames);
        window = new WindowRequest(result.GetValue(_scene), screenshot, frames);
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
            if (e.SymbolResult is OptionResult or ArgumentResult) return e.Message;
        }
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
        Option[] windowOptions = [_scene, _screenshot, _frames];
        Option[] simulatorOptions = [_seed, _minutes];
        if (result.GetResult(_analytics) is not null)
        {
            var other = Given(result, [_headless, .. simulatorOptions, .. windowOptions]);
            return other is null ? null : $"--analytics prints the events and exits: it takes no {other}";
        }
        if (result.GetValue(_headless))
        {
            var other = Given(result, windowOptions);
            return other is null ? null : $"{other} is for the window: the simulator (--headless) takes --seed and --minutes";
        }
        var simulatorOption = Given(result, simulatorOptions);
        return simulatorOption is null ? null : $"{simulatorOption} is for the simulator: add --headless";
    }

    private static string? Given(ParseResult result, Option[] options)
    {
        foreach (var option in options)
        {
            // Options left out are not there, or there only with their default value.
            if (result.GetResult(option) is { Implicit: false }) return option.Name;
        }
        return null;
    }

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
