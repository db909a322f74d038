/*
 * Runs the publishing command from arguments to exit code. Run parses the options, checks the
 * version and the configuration folder, then compares the published bundle with the configurations
 * through ContentVersion and ConfigChanges. Only when those checks pass does it call
 * ContentPackager.Build, so a refusal before that point leaves the content folder untouched.
 * Refusals go to the error writer, the summary and the change list to the output writer.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ContentGen;

/// <summary>
/// The generator's command line: rebuilds the content server's folder from the configurations with
/// a version above the published one (players download only a higher version) and says what changed.
/// Exit codes: 0 written, 1 nothing written (files unreadable, or nothing changed), 2 a bad command line.
/// </summary>
public static class ContentGenCommand
{
    /// <summary>
    /// Also returned when the version is well formed but not above the published one, since the
    /// cure is a different --version.
    /// </summary>
    public const int ErrorExitCode = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The default is relative to the current directory, so it fits a run from the repository
        // root.
        var configsOption = new Option<string>("--configs")
        {
            Description = "The configuration folder to pack.",
            HelpName = "FOLDER",
            DefaultValueFactory = _ => Path.Combine("src", "Game", "Resources", "Configs"),
        };
        var outOption = new Option<string>("--out")
        {
            Description = "The content server's folder to rewrite.",
            HelpName = "FOLDER",
            DefaultValueFactory = _ => "content",
        };
        // Read as text rather than as a number, so ContentVersion decides what is valid and the
        // packages carry the version as typed.
        var versionOption = new Option<string>("--version")
        {
            Description = "The new packages' version: a number with at most one dot (e.g. 1.2), above the one the folder holds, "
                + "so every player downloads it at the next start.",
            HelpName = "N.N",
            Required = true,
        };
        // With zero arity the flag never takes the next word as its value.
        var forceOption = new Option<bool>("--force")
        {
            Description = "Write even when the version is not above the published one or nothing changed (players who have that version download nothing).",
            Arity = ArgumentArity.Zero,
        };
        var root = new RootCommand("Rewrites the content server's folder (packages, descriptions, package list, agreement texts) from the game's configurations.")
        {
            configsOption, outOption, versionOption, forceOption,
        };
        // "--version" is the packages' version here, not the tool's.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        // With no directives left, a leading word in square brackets gets no special treatment.
        root.Directives.Clear();

        // Without a replacer, an argument starting with @ is taken literally instead of being
        // expanded from a file.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Tested before the errors, so --help works without the required --version.
        if (result.Action is HelpAction) return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"{result.Errors[0].Message} (see --help)");
            return ErrorExitCode;
        }
        var configs = result.GetValue(configsOption)!;
        var folder = result.GetValue(outOption)!;
        var version = result.GetValue(versionOption)!.Trim();
        var force = result.GetValue(forceOption);

        // Refuses signs, exponents and a dot without digits on both sides, such as "1." or ".5".
        if (!ContentVersion.TryRead(version, out var newValue))
        {
            error.WriteLine($"--version needs a number with at most one dot, e.g. --version 1.2 (not '{version}')");
            return ErrorExitCode;
        }
        if (!Directory.Exists(configs))
        {
            error.WriteLine($"no configuration folder at '{configs}' (run from the repository root or give --configs)");
            return 1;
        }
        // Both are read before Build runs, because Build overwrites the bundle and descriptions
        // they come from.
        string? published;
        List<string> changes;
        try
        {
            published = ContentVersion.Published(folder);
            changes = ConfigChanges.Describe(
                ConfigChanges.Published(Path.Combine(folder, ContentPackager.ProdFolder, ContentPackager.BalanceName)),
                ConfigChanges.FromFolder(configs));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"the published content cannot be read: {e.Message}");
            return 1;
        }
        double publishedValue = 0;
        // With nothing published, any valid version will do. Otherwise the comparison is numeric:
        // 1.10 reads as 1.1, so it is not above 1.9. Published has already checked its text;
        // reading it again here fetches the number.
        var above = published is null || (ContentVersion.TryRead(published, out publishedValue) && newValue > publishedValue);
        if (!above && !force)
        {
            // published cannot be null here, as a null makes above true. The suggestion steps the
            // last place: 1.2 gives 1.3, while 1.9 gives 2.0.
            error.WriteLine($"{folder} holds version {published}: --version must be above it, or players who have it download nothing "
                + $"(e.g. --version {ContentVersion.Next(published!)}; --force writes it anyway)");
            return ErrorExitCode;
        }
        // A first publication skips this test. A file that differs only in layout still adds a
        // line to changes, so it is enough to publish.
        if (published is not null && changes.Count == 0 && !force)
        {
            error.WriteLine($"the configurations are those of version {published}: nothing to publish, nothing written (--force writes it anyway)");
            return 1;
        }

        try
        {
            // The agreement texts come from the Legal folder beside the program, not from the
            // current directory; Build leaves them out when that folder does not exist.
            ContentPackager.Build(configs, folder, version, Path.Combine(AppContext.BaseDirectory, "Legal"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{folder} could not be written: {e.Message}");
            return 1;
        }
        var full = Path.GetFullPath(folder);
        output.WriteLine(published is null
            ? $"wrote {full} (version {version}, the first)"
            : string.Create(CultureInfo.InvariantCulture, $"wrote {full} (version {published} → {version})"));
        // Only reached with --force, as a version that is not above was otherwise turned away
        // earlier.
        if (!above) output.WriteLine($"warning: {version} is not above {published}: players who have {published} keep it");
        if (published is not null)
        {
            // An empty list also means --force was given. A first publication prints no list,
            // since there is no earlier version to compare with.
            output.WriteLine(changes.Count == 0 ? "no configuration changed" : $"what changed since {published}:");
            foreach (var line in changes) output.WriteLine("  " + line);
        }
        return 0;
    }
}
