/*
 * Checks a handful of game pieces against a headless engine host: finding the root object, the
 * enumeration names, the saved damage ranges, the panel entries and the resources service. Every
 * test gets a fresh host from the field initialiser, and Dispose ends whichever host the field
 * holds last. The resources test swaps in a second host whose asset root is a temporary folder, so
 * it writes its files before it builds that host.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Gameplay.Support;
using Sessions;
using Tamber.Helpers.Resources;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class RootTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the resources test replaces it with a host that has its own asset
    /// root.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_root_is_found_on_first_use_and_found_again_after_its_scene_was_replaced()
    {
        // The factory runs on each load of "main", so the second load builds a new MyApp instead
        // of reusing the first.
        _host.World.Scenes.Catalogue.Register("main", static _ => new GameObject("Game").AddComponent<MyApp>());
        _host.World.Scenes.LoadAsync("main", LoadSceneMode.Single);
        _host.Step();
        var first = Element.App;
        Assert.NotNull(first);

        _host.World.Scenes.LoadAsync("main", LoadSceneMode.Single);
        _host.Step(2);
        var second = Element.App;

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // A new reference alone would not prove the replacement; the old component must also be
        // dead to the engine.
        Assert.False(EngineObject.IsAlive(first));
    }

    [Fact]
    public void The_enumeration_names_are_the_texts_the_game_uses()
    {
        Assert.Equal("fire", ((ShellsTypes)1).ToString());
        Assert.Equal("talent", ((GameMode)7).ToString());
        Assert.Equal("Shells/ice", PlayerManager.AttackController.ShellAlias(ShellsTypes.ice));
    }

    [Fact]
    public void Refresh_puts_the_saved_reference_ranges_back()
    {
        var model = new GameObject("m").AddComponent<Shells_Model>();
        // Three of the six bounds are spoiled, one per shell type, so Refresh has to restore a
        // value in each range.
        model.damageNormal_Min = 1;
        model.damageFire_Max = 2;
        model.damageIce_Min = 3;

        model.Refresh();

        // Pairs of minimum and maximum in the order normal 10 to 35, fire 35 to 85, ice 15 to 55.
        Assert.Equal((10, 35, 35, 85, 15, 55), (model.damageNormal_Min, model.damageNormal_Max, model.damageFire_Min, model.damageFire_Max, model.damageIce_Min, model.damageIce_Max));
    }

    [Fact]
    public void A_panel_entry_shows_its_panel_only_for_its_own_mode()
    {
        var panel = new GameObject("pause panel");
        var entry = new GameStateMenu_Model { gameMode = GameMode.pause, panel = panel };

        // A new object is active, so the first call has to hide the panel and the second has to
        // show it again.
        entry.Initialize(GameMode.inGame);
        Assert.False(panel.ActiveSelf);
        entry.Initialize(GameMode.pause);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_resources_service_loads_by_path_and_folder_and_gives_nothing_for_a_missing_asset()
    {
        using var folder = new TempFolder();
        folder.Write("Shells/common.asset.json", """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 10, "y": 35 }, "prefab": "Templates/Shells/common" }""");
        folder.Write("Shells/deep/fire.asset.json", """{ "$type": "ShellObject", "Name": "fire", "Damage": { "x": 10, "y": 35 }, "prefab": "Templates/Shells/fire" }""");
        folder.Write("Zombies/punk.asset.json", """{ "$type": "Zombie", "Name": "punk", "Level": 1, "SpawnChance": 40, "HealthKoefficient": 40, "Speed": -0.75, "ZombieType": "punk", "Prefab": "Templates/Zombies/punk" }""");
        // The host from the field initialiser is ended before its successor is created; Dispose
        // then ends only the second one.
        _host.Dispose();
        _host = new HeadlessHost(new Engine.Core.WorldOptions { AssetRoot = folder.Path });
        GameAssetTypes.RegisterAll(_host.World.Assets.ConfigTypes);
        // The templates the configurations name.
        Scenes.Main.MainTemplates.Register(_host.World.Assets);
        var resources = new ResourcesManager(_host.World);

        Assert.Equal("common", resources.GetResource<ShellObject>("Shells/common")!.Name);
        Assert.Null(resources.GetResource<ShellObject>("Shells/none"));
        // The path exists but holds a ShellObject, so asking for a Sprite gives null rather than a
        // failed cast.
        Assert.Null(resources.GetResource<Sprite>("Shells/common"));
        // "fire" lies in Shells/deep, so the folder search must go into subfolders. Sorting by
        // name keeps the test independent of the order of the results.
        Assert.Equal(new[] { "common", "fire" }, resources.GetAllResources<ShellObject>("Shells").Select(s => s.Name).OrderBy(n => n));
        Assert.Equal(ZombieType.punk, Assert.Single(resources.GetAllResources<Zombie>("")).ZombieType);
        Assert.Empty(resources.GetAllResources<WaveConfig>(""));
    }
}
