/*
 * Tests a published linux-x64 build from the outside, by inspecting its unpacked folder and
 * running its launcher as a separate process. The class fixture supplies one build for all the
 * tests, and each test that runs the game asks it for a home folder under its own name, so saved
 * data does not mix. Programs are started through BareProcess with an explicit environment and a
 * time limit. Results are judged by exit codes, output, files left in the home folder and, for the
 * menu, screenshot pixels.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;

namespace ReleaseBuilds.Tests;

/// <summary>
/// The linux-x64 release as a player meets it: unpacked from its archive, put in the menu by its
/// installer, started from the desktop entry with no .NET on the machine's path and nothing in the
/// environment but the display and the home folder.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Release")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LinuxReleaseTests : IClassFixture<PublishedLinuxBuild>
{
    /// <summary>
    /// The same list checks the icons in the archive and those the installer copies, so a size
    /// added here must be present in both places.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>
    /// The limit for each process, not for a whole test; BareProcess.Run kills the process tree and
    /// throws when it is exceeded.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly DisplayFixture _display;
    private readonly PublishedLinuxBuild _build;

    public LinuxReleaseTests(DisplayFixture display, PublishedLinuxBuild build)
    {
        _display = display;
        _build = build;
    }

    /// <summary>
    /// Skips the calling test on other systems before the build is touched. Version reads through
    /// here too, so it carries the same check.
    /// </summary>
    private string Folder
    {
        get
        {
            Skip.IfNot(OperatingSystem.IsLinux(), "the linux-x64 build runs on Linux only");
            return _build.Build.Unpacked;
        }
    }

    private string Version => File.ReadAllText(Path.Combine(Folder, "Resources", "BuildInfo.txt")).Trim();

    /// <summary>
    /// There is no PATH on purpose: the game must start without finding anything through it. A
    /// missing display becomes an empty string, which suits runs that open no window.
    /// </summary>
    private Dictionary<string, string> Bare(string home) => new() { ["HOME"] = home, ["DISPLAY"] = _display.Server.Display ?? "" };

    [SkippableFact]
    public void The_archive_is_named_with_the_menu_version_and_holds_the_program_content_texts_and_icons()
    {
        // Accepts 1.0.0 alone or with a lowercase hexadecimal suffix, such as 1.0.0+3fa9c1. The
        // archive and folder names are then built from the very same text.
        Assert.Matches(@"^1\.0\.0(\+[0-9a-f]+)?$", Version);
        Assert.Equal($"rotfall-{Version}-linux-x64.tar.gz", Path.GetFileName(_build.Build.Release.Archive));
        Assert.Equal($"rotfall-{Version}-linux-x64", Path.GetFileName(Folder));

        Assert.True(File.GetUnixFileMode(Path.Combine(Folder, "rotfall")).HasFlag(UnixFileMode.OtherExecute), "the program is not runnable");
        Assert.True(File.GetUnixFileMode(Path.Combine(Folder, "install-desktop-entry.sh")).HasFlag(UnixFileMode.UserExecute), "the installer is not runnable");
        // The list mixes files and folders, so either kind counts as present.
        foreach (var part in new[] { "Resources/Fonts/DejaVuSans.ttf", "Resources/Configs", "content/Prod/dls_container_android", "content/Legal/terms_of_use.txt", "libraylib.so" })
        {
            Assert.True(File.Exists(Path.Combine(Folder, part)) || Directory.Exists(Path.Combine(Folder, part)), $"{part} is missing");
        }
        // One launcher holds the program: no assemblies beside it, and no launcher of the build's own name or of the content server.
        Assert.Empty(Directory.GetFiles(Folder, "*.dll"));
        Assert.False(File.Exists(Path.Combine(Folder, "Game.Desktop")) || File.Exists(Path.Combine(Folder, "ContentServer")), "a stray launcher is shipped");

        var repository = ReleaseBuilder.FindRepositoryRoot();
        // The legal texts must equal the repository's copies character for character, so an edit
        // there without a new build fails here.
        Assert.Equal(File.ReadAllText(Path.Combine(repository, "content", "Legal", "terms_of_use.txt")), File.ReadAllText(Path.Combine(Folder, "TERMS-OF-USE.txt")));
        Assert.Equal(File.ReadAllText(Path.Combine(repository, "content", "Legal", "privacy_notice.txt")), File.ReadAllText(Path.Combine(Folder, "PRIVACY-NOTICE.txt")));
        Assert.Contains("Rotfall developers", File.ReadAllText(Path.Combine(Folder, "LICENSE.txt")));
        Assert.Contains("raylib", File.ReadAllText(Path.Combine(Folder, "THIRD-PARTY-NOTICES.txt")));
        // Sorted ordinally because GetFiles promises no order; an extra or missing notice fails
        // the comparison.
        Assert.Equal(["Microsoft.AspNetCore.App-THIRD-PARTY-NOTICES.txt", "Microsoft.NETCore.App-THIRD-PARTY-NOTICES.txt", "ScottPlot-NOTICES.txt"],
            Directory.GetFiles(Path.Combine(Folder, "licenses")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(Version, File.ReadAllText(Path.Combine(Folder, "README.txt")));

        foreach (var size in IconSizes)
        {
            // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
            // type. Width therefore starts at byte 16 and height at byte 20, both big-endian.
            var png = File.ReadAllBytes(Path.Combine(Folder, "icons", "hicolor", $"{size}x{size}", "apps", "rotfall.png"));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [SkippableFact]
    public void The_desktop_entry_names_the_program_its_icon_and_the_games_category()
    {
        // This is the entry as shipped, with a bare program name; the installer's version, checked
        // in the next test, holds a full path instead.
        var entry = DesktopEntry(Path.Combine(Folder, "rotfall.desktop"));

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Rotfall", entry["Name"]);
        Assert.Equal("rotfall", entry["Icon"]);
        Assert.Equal("rotfall", entry["Exec"]);
        Assert.Contains("Game", entry["Categories"].Split(';'));
        // The window's class, so the desktop puts the running window under this entry and its icon.
        Assert.Equal("Rotfall", entry["StartupWMClass"]);
        Validate(Path.Combine(Folder, "rotfall.desktop"));
    }

    /// <summary>
    /// The steps build on one another in a single home folder: install, play headless, open the
    /// window, read the analytics. The headless run must come before the window, which would
    /// otherwise not go straight to the menu, and the table at the end needs the events of the
    /// earlier runs.
    /// </summary>
    [SkippableFact]
    public void Started_from_its_desktop_entry_with_no_dotnet_and_a_bare_environment_it_plays_a_minute_headless_then_opens_on_the_menu()
    {
        _display.SkipIfUnavailable();
        var home = _build.NewHome("player");
        // The installer is a shell script and gets a PATH for the system's tools; the game itself
        // is started without one below.
        var (installed, said, failed) = BareProcess.Run(
            BareProcess.Start(Path.Combine(Folder, "install-desktop-entry.sh"), new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" }), Patience);
        Assert.True(installed == 0, said + failed);

        var entry = DesktopEntry(Path.Combine(home, ".local", "share", "applications", "rotfall.desktop"));
        // The installed Exec must be one quoted path with no arguments. The launcher started from
        // here on is the path taken from the entry, so a wrong entry can't go unnoticed.
        var program = Assert.Single(Regex.Matches(entry["Exec"], "^\"([^\"]+)\"$")).Groups[1].Value;
        Assert.Equal(Path.Combine(Folder, "rotfall"), program);
        Assert.Equal(Folder, entry["Path"]);
        Validate(Path.Combine(home, ".local", "share", "applications", "rotfall.desktop"));
        Assert.All(IconSizes, size => Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", entry["Icon"] + ".png")), $"no {size} px icon installed"));

        // A minute of play without a window.
        var (code, output, error) = BareProcess.Run(BareProcess.Start(program, Bare(home), "--headless", "--seed", "1", "--minutes", "1"), Patience);
        Assert.True(code == 0, $"exit code {code}: {output}{error}");
        Assert.Contains("seed 1, 1 min of play", output);
        // A minute of play at sixty frames a second, after the start-up.
        Assert.True(int.Parse(Regex.Match(output, @"frames simulated: (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 3600, output);
        Assert.Contains("log: 0 errors", output);
        // The data folder is the system's own, under the home folder.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "rotfall", "prefs.json")), "nothing saved in ~/.local/share/rotfall");

        // Then the window, to the menu: the agreements were accepted in the run before.
        var shot = _display.ScreenshotPath("release-menu");
        // Filled from the output callback on another thread. It is read only after Run returns, by
        // which time the process has exited and its output has normally been read to the end.
        var mapped = new List<string>();
        var (shown, windowOutput, windowError) = BareProcess.Run(BareProcess.Start(program, Bare(home), "--screenshot", shot, "--frames", "600"), Patience, (pid, line) =>
        {
            // The memory map exists only while the process lives, so it has to be read the moment
            // the menu line appears and not after Run.
            if (line.Contains("[state, menu]", StringComparison.Ordinal)) mapped.AddRange(File.ReadAllLines($"/proc/{pid}/maps"));
        });
        Assert.True(shown == 0, $"exit code {shown}: {windowOutput}{windowError}");
        Assert.True(mapped.Count > 0, "the menu never came up: " + windowOutput);
        // What runs is the release's own runtime, not a .NET installed on the machine.
        Assert.Contains(mapped, l => l.EndsWith(Path.Combine(Folder, "rotfall"), StringComparison.Ordinal));
        Assert.DoesNotContain(mapped, l => l.Contains("/dotnet/shared/", StringComparison.Ordinal) || l.Contains("/dotnet/sdk/", StringComparison.Ordinal));
        var menu = ScreenshotImage.Load(shot);
        Assert.Equal((1280, 720), (menu.Width, menu.Height));
        // The green Play button in the middle of the lower half, beside its label.
        foreach (var (x, y) in new[] { (520, 470), (775, 485), (760, 520) })
        {
            // Green must lead both other channels by more than 40: (50, 160, 60) passes, while
            // (60, 110, 70) fails because 110 is not above 70 + 40.
            var (r, g, b, _) = menu.At(x, y);
            Assert.True(g > r + 40 && g > b + 40, $"no Play button at ({x}, {y}): {r},{g},{b}");
        }

        // The analytics table reads what the runs recorded.
        var (listed, table, tableError) = BareProcess.Run(BareProcess.Start(program, Bare(home), "--analytics", "5"), Patience);
        Assert.True(listed == 0, $"exit code {listed}: {table}{tableError}");
        Assert.Contains($"version {Version}", table);
        Assert.Contains("app_close", table);
    }

    [SkippableFact]
    public void A_balance_report_from_the_release_plays_on_worker_processes_of_its_own_launcher_and_draws_its_plots()
    {
        var home = _build.NewHome("report");
        var report = Path.Combine(home, "balance");

        // Only HOME is given, with no DISPLAY, so the report and its plots have to be made without
        // a window.
        var (code, output, error) = BareProcess.Run(
            BareProcess.Start(Path.Combine(Folder, "rotfall"), new Dictionary<string, string> { ["HOME"] = home }, "--headless", "--report", report, "--seeds", "1-2", "--minutes", "0.2", "--workers", "2"), Patience);

        Assert.True(code == 0, $"exit code {code}: {output}{error}");
        // One header line and one row for each of the seeds 1 and 2 make three.
        Assert.Equal(3, File.ReadAllLines(Path.Combine(report, "runs.csv")).Length);
        Assert.True(File.Exists(Path.Combine(report, "report.html")), "no report page");
        Assert.NotEmpty(Directory.GetFiles(report, "*.png"));
    }

    [SkippableFact]
    public void A_crash_of_the_release_leaves_a_report_with_its_version_and_the_source_lines()
    {
        _display.SkipIfUnavailable();
        var home = _build.NewHome("crash");

        var (code, _, error) = BareProcess.Run(BareProcess.Start(Path.Combine(Folder, "rotfall"), Bare(home), "--crash-test", "thread"), Patience);

        // Any failing code will do, as a crash by signal or by unhandled exception gives different
        // numbers.
        Assert.NotEqual(0, code);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(home, ".local", "share", "rotfall", "crashes"), "crash-*.txt"));
        // The player must be told on the error stream where the report is, with the full path of
        // the file just found.
        Assert.Contains($"A crash report is in {report}", error);
        var text = File.ReadAllText(report);
        Assert.Contains($"\nversion: {Version}\n", text);
        // The symbols travel inside the program, so the stack names the file and line.
        Assert.Matches(@"CrashTrigger\.cs:line \d+", text);
    }

    /// <summary>The desktops' own checker of entries, where it is installed (.ci/run installs it).</summary>
    private static void Validate(string entry)
    {
        // Without the validator the check passes silently, so tests calling this still run on
        // machines that lack it. Where it exists, anything it prints to standard output fails the
        // test, even with exit code 0.
        const string validator = "/usr/bin/desktop-file-validate";
        if (!File.Exists(validator)) return;
        var (code, output, error) = BareProcess.Run(BareProcess.Start(validator, new Dictionary<string, string>(), entry), Patience);
        Assert.True(code == 0 && output.Length == 0, $"{entry}: {output}{error}");
    }

    /// <summary>
    /// Reads an entry file into keys and values, and fails the test on anything but a single
    /// [Desktop Entry] group. A second group header has no equals sign and is rejected as not being
    /// a key line.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry(string path)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        foreach (var line in lines.Skip(1))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Splits at the first equals sign, so a value may hold more of them: "Exec=a=b" gives
            // the key Exec and the value a=b. An index of -1 (no sign) or 0 (no key) fails.
            var eq = line.IndexOf('=');
            Assert.True(eq > 0, $"not a key line: {line}");
            // TryAdd refuses a repeated key, where the indexer would quietly let the last one win.
            Assert.True(keys.TryAdd(line[..eq], line[(eq + 1)..]), $"{line[..eq]} given twice");
        }
        return keys;
    }
}
