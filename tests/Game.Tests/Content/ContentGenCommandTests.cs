/*
 * Runs ContentGenCommand in-process on a private copy of the configurations and the content, so a
 * test can edit, publish and compare without touching the build output. The constructor fills both
 * copies in a temporary folder, a test edits the configurations, and Run passes the two folders to
 * the command ahead of the test's own options. The test then reads the exit code, the two captured
 * writers and the files under Out. xUnit makes a new instance for each test case, so no edit or
 * published version carries over.
 */
using ContentGen;

namespace Game.Tests.Content;

/// <summary>The content generator's command line: versions that players would never download are refused, and it says what changed.</summary>
public sealed class ContentGenCommandTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly TempFolder _work = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public ContentGenCommandTests()
    {
        Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Configs"), Configs);
        Copy(Shipped, Out);
    }

    public void Dispose() => _work.Dispose();

    private string Configs => _work.Combine("configs");

    private string Out => _work.Combine("content");

    /// <summary>
    /// Keeps the sub-folders by relative path and creates them per file, as File.Copy does not. The
    /// target must not hold the files yet, because File.Copy without its overwrite flag throws on
    /// an existing one.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    private int Run(params string[] args) => ContentGenCommand.Run(["--configs", Configs, "--out", Out, .. args], _output, _error);

    private string PublishedVersion() => ContentVersion.Published(Out)!;

    /// <summary>
    /// Maps each relative path to the file's bytes, so an added, removed or altered file makes two
    /// snapshots differ.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot()
        => Directory.GetFiles(Out, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(Out, f), File.ReadAllBytes);

    /// <summary>
    /// Splices the speed in as JSON text, so it must be a valid JSON number. The check comes first
    /// because Replace silently does nothing when the text is absent, and the command would then
    /// see unchanged configurations.
    /// </summary>
    private void SetNormalSpeed(string speed)
    {
        var file = Path.Combine(Configs, "Zombies", "normal.asset.json");
        var text = File.ReadAllText(file);
        Assert.Contains("\"Speed\": -0.75", text);
        File.WriteAllText(file, text.Replace("\"Speed\": -0.75", "\"Speed\": " + speed, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("abc", "a number")]
    [InlineData("1.", "a number")]
    [InlineData(".5", "a number")]
    [InlineData("1.2.3", "a number")]
    [InlineData("-2", "a number")]
    [InlineData("1,2", "a number")]
    [InlineData("1.0", "must be above it")]
    [InlineData("1.1", "must be above it")]
    // A player's game reads 1.10 as 1.1, the version it has.
    [InlineData("1.10", "must be above it")]
    public void A_version_players_would_not_download_is_refused_and_nothing_is_written(string version, string told)
    {
        // A real change is made first, so the refusal can only come from the version and not from
        // having nothing to publish.
        SetNormalSpeed("-1");
        var before = Snapshot();

        Assert.Equal(ContentGenCommand.ErrorExitCode, Run("--version", version));

        Assert.Contains(told, _error.ToString());
        // With the final newline trimmed, a single piece after the split means the user is told
        // the reason in one line.
        Assert.Single(_error.ToString().TrimEnd().Split('\n'));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_higher_version_is_written_and_every_changed_field_is_told_old_to_new()
    {
        // The version numbers below rest on the shipped content being at 1.1, so a newer shipped
        // version fails here first.
        Assert.Equal("1.1", PublishedVersion());
        SetNormalSpeed("-1");
        var wave = Path.Combine(Configs, "Waves", "main.asset.json");
        File.WriteAllText(wave, File.ReadAllText(wave).Replace("\"ZombieSpawnInvokeDelay\": 2.5", "\"ZombieSpawnInvokeDelay\": 2", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(Configs, "Zombies", "giant.asset.json"), "{ \"$type\": \"Zombie\", \"Name\": \"giant\" }");
        File.Delete(Path.Combine(Configs, "Buffs", "freeze.asset.json"));

        Assert.Equal(0, Run("--version", "1.2"));

        Assert.Equal("", _error.ToString());
        var lines = _output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        Assert.EndsWith("(version 1.1 → 1.2)", lines[0]);
        // The changes are expected in path order, Buffs, Waves, Zombies, with giant before normal.
        Assert.Equal(
            [
                "what changed since 1.1:",
                "  Configs/Buffs/freeze.asset.json: removed",
                "  Configs/Waves/main.asset.json: ZombieSpawnInvokeDelay 2.5 → 2",
                "  Configs/Zombies/giant.asset.json: added",
                "  Configs/Zombies/normal.asset.json: Speed -0.75 → -1",
            ],
            lines[1..]);
        Assert.Equal("1.2", PublishedVersion());
        // What was written is what the generator makes of these configurations.
        Assert.Empty(ConfigChanges.Describe(ConfigChanges.Published(Path.Combine(Out, "Prod", "balance")), ConfigChanges.FromFolder(Configs)));
    }

    [Fact]
    public void Unchanged_configurations_are_not_published_again_unless_forced()
    {
        var before = Snapshot();

        Assert.Equal(1, Run("--version", "1.2"));
        Assert.Contains("nothing to publish", _error.ToString());
        Assert.Equal(before, Snapshot());

        Assert.Equal(0, Run("--version", "1.2", "--force"));
        Assert.Contains("no configuration changed", _output.ToString());
        Assert.Equal("1.2", PublishedVersion());
    }

    [Fact]
    public void A_lower_version_forced_is_written_with_a_warning()
    {
        SetNormalSpeed("-1");

        Assert.Equal(0, Run("--version", "1.0", "--force"));

        Assert.Contains("warning: 1.0 is not above 1.1: players who have 1.1 keep it", _output.ToString());
        Assert.Equal("1.0", PublishedVersion());
    }

    [Fact]
    public void Help_names_every_option_and_writes_nothing()
    {
        var before = Snapshot();

        Assert.Equal(0, Run("--help"));

        foreach (var option in new[] { "--configs <FOLDER>", "--out <FOLDER>", "--version <N.N>", "--force", "--help" }) Assert.Contains(option, _output.ToString());
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Versions count as the numbers they read as. After 1.09 comes 1.10, which reads as 1.1 and is
    /// higher; after 1.9 comes 2.0, since 1.10 would read as 1.1 and be lower.
    /// </summary>
    [Theory]
    [InlineData("1.1", "1.2")]
    [InlineData("1.09", "1.10")]
    [InlineData("1.9", "2.0")]
    [InlineData("3", "4")]
    public void The_suggested_next_version_reads_higher_for_a_player(string published, string next)
    {
        Assert.Equal(next, ContentVersion.Next(published));
        Assert.True(ContentVersion.TryRead(published, out var a) && ContentVersion.TryRead(next, out var b) && b > a);
    }
}
