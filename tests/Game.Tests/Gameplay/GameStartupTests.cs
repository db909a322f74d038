/*
 * Runs the game's own start-up in a headless world and checks what it leaves registered. Each test
 * prepares the world's assets, puts a GameInitializer on a new object and steps ten frames, after
 * which the results are looked up through the static GameManager and AliasManager.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Game.Tests.Gameplay.Support;
using Tamber;
using Tamber.Advertisement;
using Tamber.Helpers.Resources;
using TB_Framework.Aliases;

namespace Game.Tests.Gameplay;

/// <summary>The real start-up over the built-in assets: the resources, the alias registry and the wave.</summary>
public sealed class GameStartupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log;

    /// <summary>
    /// The capture needs the host's world, and a field initializer cannot refer to another instance
    /// field, so it is created here.
    /// </summary>
    public GameStartupTests() => _log = new LogCapture(_host.World);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_shipped_configuration_asset_is_readable_once_the_registry_has_loaded_them_all()
    {
        // As the program starts: the templates the configuration assets refer to are registered first.
        Scenes.GameScenes.Register(_host.World);
        new GameObject("start").AddComponent<GameInitializer>();
        _host.Step(10);

        Assert.NotNull(GameManager.GetController<AliasManager>());
        // The prefix has to match the wording of the log line, since a search for a text that is
        // never written passes whatever was loaded.
        Assert.DoesNotContain(_log.Lines, l => l.Text.StartsWith("Config asset"));
        // What the registry loaded first is what the other services get afterwards.
        var resources = GameManager.GetController<IResourcesManager>()!;
        Assert.NotEmpty(resources.GetAllResources<AdvertisementConfig>("Advertisements"));
    }

    [Fact]
    public void The_first_wave_among_the_built_in_assets_is_registered_for_the_spawner()
    {
        using var folder = new TempFolder();
        // The wave named "second" is written first, so the order of writing cannot be what selects
        // "first"; its file name, a.asset.json, sorts ahead.
        folder.Write("Waves/b.asset.json", """{ "$type": "WaveConfig", "Name": "second", "MaxZombieCountPermanent": 24, "MinZombieCountPermanent": 2, "ZombieWaveAmount": 100, "ZombieSpawnInvokeDelay": 2.5 }""");
        folder.Write("Waves/a.asset.json", """{ "$type": "WaveConfig", "Name": "first", "MaxZombieCountPermanent": 24, "MinZombieCountPermanent": 2, "ZombieWaveAmount": 100, "ZombieSpawnInvokeDelay": 2.5 }""");
        folder.Write("Zombies/punk.asset.json", """{ "$type": "Zombie", "Name": "punk", "SpawnChance": 40, "HealthKoefficient": 40, "Speed": -0.75, "ZombieType": "punk", "Prefab": "Templates/Zombies/punk" }""");
        // The root and the types that the "$type" names refer to are set before the start-up
        // object exists, so its first frame already finds this folder.
        _host.World.Assets.Root = folder.Path;
        GameAssetTypes.RegisterAll(_host.World.Assets.ConfigTypes);
        new GameObject("start").AddComponent<GameInitializer>();

        _host.Step(10);

        Assert.Equal("first", GameManager.GetController<WaveConfig>()!.Name);
        Assert.Equal("punk", Assert.Single(AliasManager.GetAllItemsByCategory<Zombie>("Zombies")).Name);
    }
}
