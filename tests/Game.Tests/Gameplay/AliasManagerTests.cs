/*
 * Exercises the static alias registry: lookup by alias, lookup by category, single registration,
 * and loading from asset files. Creating an alias object registers it, which is why the tests
 * query straight after creating one and never add it by hand first. A headless host surrounds each
 * test, and xUnit builds a new instance of the class per test. The last test covers the envelope
 * that stores an object as a type name and JSON text.
 */
using Engine.Hosting;
using Game.Tests.Gameplay.Support;
using Sessions;
using Tamber;
using Tamber.Helpers.Resources;
using TB_Framework.Aliases;

namespace Game.Tests.Gameplay;

public sealed class AliasManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the asset-loading test swaps in a host with its own asset root;
    /// Dispose then ends whichever host is current.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Its alias moves from "Counting/0" to "Counting/1" when Init runs, so a registry that spotted
    /// duplicates by alias text would miss this one.
    /// </summary>
    private sealed class CountingAlias : AliasScriptableObject
    {
        public int Inits;

        public override string Alias => "Counting/" + Inits;

        public override void Init() => Inits++;
    }

    [Theory]
    [InlineData("shells/COMMON")]
    [InlineData("Shells/common")]
    [InlineData("SHELLS/Common")]
    public void A_shell_is_found_by_its_prefix_and_name_whatever_their_case(string query)
    {
        // Another shell is registered first, so returning simply the first entry would fail.
        Configs.Shell("fire");
        var common = Configs.Shell("common");

        Assert.Same(common, AliasManager.GetItemByAlias(query));
    }

    [Fact]
    public void Effects_stored_under_Buffs_are_found_by_the_lower_case_prefix_and_waves_by_their_name_alone()
    {
        var burn = Configs.Burn("burn");
        var wave = Configs.Wave();

        Assert.Same(burn, AliasManager.GetItemByAlias("buffs/burn"));
        Assert.Equal("Buffs/burn", burn.Alias);
        Assert.Equal("wave", wave.Alias);
        Assert.Same(wave, AliasManager.GetItemByAlias("wave"));
        // Empty and null queries give null and do not throw.
        Assert.Null(AliasManager.GetItemByAlias(""));
        Assert.Null(AliasManager.GetItemByAlias(null));
    }

    [Fact]
    public void Of_two_kinds_with_one_name_the_first_registered_wins_and_both_are_in_the_category()
    {
        var first = Configs.Zombie("walker");
        var second = Configs.Zombie("walker");

        Assert.Same(first, AliasManager.GetItemByAlias("Zombies/walker"));
        // Lookup by alias stops at the first match, while the category list keeps both, in order
        // of registration.
        Assert.Equal(new[] { first, second }, AliasManager.GetAllItemsByCategory<Zombie>("Zombies"));
    }

    [Fact]
    public void Category_lookups_match_anywhere_in_the_alias_and_differ_in_what_they_give_for_no_match()
    {
        // The shell's name contains "zombies", so the category text matches it in the middle of
        // its alias. The type argument then filters: asked for ShellObject it is found, asked for
        // Zombie the list is empty.
        var bane = Configs.Shell("antizombies");
        Configs.Shell("common");

        Assert.Equal(new[] { bane }, AliasManager.GetAllItemsByCategory<ShellObject>("ZOMBIES"));
        Assert.Empty(AliasManager.GetAllItemsByCategory<Zombie>("Zombies"));
        Assert.Empty(AliasManager.GetAllItemsByCategory<Zombie>(""));
        // The untyped overload gives null for no match, where the typed one gives an empty list,
        // so callers must check for null.
        Assert.Null(AliasManager.GetAllItemsByCategory("nothing has this"));
        Assert.Equal(2, AliasManager.GetAllItemsByCategory("shells/")!.Count);
    }

    [Fact]
    public void The_same_instance_is_held_once_and_initialised_once()
    {
        var item = new CountingAlias();

        // Construction has already registered the item, so this add is refused and Init is not run
        // a second time.
        Assert.False(AliasManager.AddAliasObject(item));
        Assert.Equal(1, item.Inits);
        Assert.Single(AliasManager.aliaseStatic, x => ReferenceEquals(x, item));
    }

    [Fact]
    public void An_alias_that_changes_is_matched_by_its_new_text()
    {
        var shell = Configs.Shell("common");
        Assert.Same(shell, AliasManager.GetItemByAlias("shells/common"));

        // The alias follows the name, so a lookup must read the current text; an index built at
        // registration would still answer to the old one.
        shell.Name = "Heavy";

        Assert.Null(AliasManager.GetItemByAlias("shells/common"));
        Assert.Same(shell, AliasManager.GetItemByAlias("shells/heavy"));
    }

    [Fact]
    public void Every_alias_asset_among_the_built_in_assets_is_registered_when_the_registry_is_made()
    {
        using var folder = new TempFolder();
        folder.Write("Shells/common.asset.json", """
            { "$type": "ShellObject", "Name": "common", "Damage": { "x": 10, "y": 35 }, "CritChance": { "x": 2, "y": 9 }, "buffName": "", "prefab": "Templates/Shells/common" }
            """);
        folder.Write("Buffs/burn.asset.json", """{ "$type": "BurnBuff", "Name": "burn" }""");
        folder.Write("Waves/first.asset.json", """{ "$type": "WaveConfig", "Name": "first", "MaxZombieCountPermanent": 24, "MinZombieCountPermanent": 3, "ZombieWaveAmount": 100, "ZombieSpawnInvokeDelay": 4.5 }""");
        // The order matters: the files are written first, then a host is opened on their folder,
        // the config types and the resources service are registered, and only then is the registry
        // made, since it loads while being constructed.
        _host.Dispose();
        _host = new HeadlessHost(new Engine.Core.WorldOptions { AssetRoot = folder.Path });
        GameAssetTypes.RegisterAll(_host.World.Assets.ConfigTypes);
        GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(_host.World), true);

        _ = new AliasManager();

        var shell = Assert.IsType<ShellObject>(AliasManager.GetItemByAlias("Shells/common"));
        Assert.Equal((10, 35, 2, 9), (shell.Damage.x, shell.Damage.y, shell.CritChance.x, shell.CritChance.y));
        Assert.IsType<BurnBuff>(AliasManager.GetItemByAlias("buffs/burn"));
        var wave = Assert.IsType<WaveConfig>(AliasManager.GetItemByAlias("first"));
        Assert.Equal((3, 4.5f), (wave.MinZombieCountPermanent, wave.ZombieSpawnInvokeDelay));
        // Loading again finds the same instances, which are already held.
        var before = AliasManager.aliaseStatic.Count;
        AliasManager.LoadAliasObjectsFromResources();
        Assert.Equal(before, AliasManager.aliaseStatic.Count);
    }

    [Fact]
    public void Without_a_resources_service_the_registry_loads_nothing()
    {
        // The host from the field has no resources service registered, so construction must get
        // through without one.
        _ = new AliasManager();

        Assert.Empty(AliasManager.aliaseStatic);
    }

    [Fact]
    public void An_envelope_carries_an_object_there_and_back_and_refuses_another_class()
    {
        var config = new AliasConfig().Package(new IntPair(3, 7));

        // The full type name is what lets Upackage rebuild the object without being told its
        // class.
        Assert.Equal(typeof(IntPair).FullName, config.type);
        var back = Assert.IsType<IntPair>(config.Upackage());
        Assert.Equal((3, 7), (back.x, back.y));

        // An envelope whose content is itself an envelope: the inner type "a" comes back as plain
        // data and is not resolved.
        var text = new AliasConfig { type = typeof(AliasConfig).FullName, json = """{"type":"a","json":"b"}""" };
        Assert.Equal("a", text.UnpackageFromConfig<AliasConfig>()!.type);
        Assert.Throws<InvalidCastException>(() => text.UnpackageFromConfig<ShellObject>());
        Assert.Null(((AliasConfig?)null).UnpackageFromConfig<AliasConfig>());
        // The test accepts any exception here, so the exact type thrown for an unknown class name
        // is not pinned.
        Assert.ThrowsAny<Exception>(() => new AliasConfig { type = "No.Such.Class", json = "{}" }.Upackage());
    }
}
