/*
 * Copies the shipped configurations into a temporary asset root, damages one file and starts a
 * bare session from that root. The constructor makes a new copy for each test case, Edit rewrites
 * a file as JSON, and Start builds the session on the copy. A fault in a required file must make
 * the start throw a ContentException that says what is wrong, while a fault in an optional one
 * ends up in ConfigProblems and the game still runs.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Game.Tests.Support;
using Sessions;

namespace Game.Tests.Content;

/// <summary>The game's own configuration files, copied and broken one way at a time.</summary>
public sealed class RequiredContentTests : IDisposable
{
    private readonly TempFolder _root = new();

    public RequiredContentTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The files go under Configs because the paths in the table of broken cases start
            // there, relative to the root.
            _root.Write(Path.Combine("Configs", Path.GetRelativePath(shipped, file)), File.ReadAllBytes(file));
        }
    }

    public void Dispose() => _root.Dispose();

    private GameSession Start() => TestGame.Bare(new WorldOptions { AssetRoot = _root.Path });

    /// <summary>
    /// Hands the caller the root object to change in place, then writes it back. The file must hold
    /// a JSON object, as AsObject throws on any other root.
    /// </summary>
    private void Edit(string file, Action<JsonObject> change)
    {
        var path = _root.Combine(file);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// Backs up the broken cases: as the untouched copy starts without problems, a failure there
    /// comes from the one change made.
    /// </summary>
    [Fact]
    public void The_shipped_content_starts()
    {
        using var game = Start();
        Assert.Empty(game.World.Assets.ConfigProblems);
    }

    /// <summary>
    /// Each row holds a file, a change and a text the error must contain. A change is "delete",
    /// "remove FIELD" or "FIELD=VALUE", where the value must be valid JSON, so a string carries its
    /// own quotes, as in Name="plasma".
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Configs/Zombies/normal.asset.json", "remove Speed", "'Speed'" },
        { "Configs/Zombies/punk.asset.json", "remove SpawnChance", "'SpawnChance'" },
        { "Configs/Zombies/little.asset.json", "Speed=0.5", "the field 'Speed' must be below 0 (it is 0.5)" },
        { "Configs/Zombies/normal.asset.json", "HealthKoefficient=0", "the field 'HealthKoefficient' must be above 0" },
        { "Configs/Shells/common.asset.json", "Damage={\"x\":-5,\"y\":10}", "the field 'Damage.x' must be at least 0 (it is -5)" },
        { "Configs/Shells/common.asset.json", "remove Damage", "'Damage'" },
        { "Configs/Waves/main.asset.json", "ZombieSpawnInvokeDelay=0", "the field 'ZombieSpawnInvokeDelay' must be at least 0.05 (it is 0)" },
        { "Configs/Waves/main.asset.json", "MaxZombieCountPermanent=-1", "the field 'MaxZombieCountPermanent' must be at least 1" },
        { "Configs/Waves/main.asset.json", "delete", "There is no spawn wave" },
        { "Configs/Shells/common.asset.json", "delete", "There is no common shell" },
        { "Configs/Shells/ice.asset.json", "delete", "There is no ice shell" },
        { "Configs/Shells/common.asset.json", "CritChance={\"x\":200,\"y\":600}", "the field 'CritChance.y' must be at most 100 (it is 600)" },
        { "Configs/Shells/common.asset.json", "CritChance={\"x\":-1,\"y\":6}", "the field 'CritChance.x' must be at least 0 (it is -1)" },
        { "Configs/Shells/common.asset.json", "prefab=\"Templates/Shells/nowhere\"", "the field 'prefab' must name an asset that exists" },
        { "Configs/Shells/fire.asset.json", "prefab=\"Templates/Shells/nowhere\"", "the field 'prefab' must name an asset that exists" },
        { "Configs/Shells/ice.asset.json", "Name=\"plasma\"", "the field 'Name' must name a shell type: common, fire, ice (it is \"plasma\")" },
        { "Configs/Zombies/punk.asset.json", "Prefab=\"Templates/Zombies/nowhere\"", "the field 'Prefab' must name an asset that exists" },
        { "Configs/Zombies/little.asset.json", "ZombieType=7", "the field 'ZombieType' must be one of normal, punk, little (it is 7)" },
        { "Configs/Zombies/normal.asset.json", "Level=0", "the field 'Level' must be at least 1 (it is 0)" },
        { "Configs/Zombies/normal.asset.json", "SpawnChance=101", "the field 'SpawnChance' must be at most 100 (it is 101)" },
        { "Configs/Zombies/punk.asset.json", "delete", "The wave [main] names the zombie kind [punk], which did not load" },
        { "Configs/Waves/main.asset.json", "ZombieKinds=[\"normal\",\"ghost\"]", "The wave [main] names the zombie kind [ghost], which did not load" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_required_file_broken_stops_the_start_naming_the_file_and_the_field(string file, string change, string expected)
    {
        if (change == "delete") File.Delete(_root.Combine(file));
        else if (change.StartsWith("remove ")) Edit(file, json => json.Remove(change["remove ".Length..]));
        else
        {
            // Splits at the first equals sign: Speed=0.5 gives the field Speed and the value 0.5.
            // The field is a top-level key, so a fault in Damage.x is made by replacing the whole
            // Damage object.
            var (field, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
            Edit(file, json => json[field] = JsonNode.Parse(value));
        }

        var error = Assert.Throws<ContentException>(() => Start());

        Assert.Contains(expected, error.Message);
        // Deletions and wave messages are exempt, since their expected texts speak of a missing
        // wave, shell or zombie kind and not of a field in the changed file.
        if (change != "delete" && !expected.StartsWith("The wave", StringComparison.Ordinal)) Assert.Contains(file, error.Message);
        // The session closed the world it had made: the next game can start.
        Assert.Null(World.Current);
    }

    [Fact]
    public void A_broken_file_the_game_can_do_without_only_logs()
    {
        // A number is still valid JSON, so the file parses and the fault lies only in the type of
        // the value.
        Edit("Configs/Buffs/burn.asset.json", json => json["Name"] = 5);
        using var game = Start();
        Assert.Contains(game.World.Assets.ConfigProblems.Keys, k => k.Contains("burn"));
    }
}
