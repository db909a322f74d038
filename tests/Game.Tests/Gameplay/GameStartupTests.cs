using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Game.Tests.Gameplay.Support;
using Game.Tests.Support;
using Sessions;
using Tamber;
using Tamber.Advertisement;
using Tamber.Helpers.Resources;
using TB_Framework.Aliases;

namespace Game.Tests.Gameplay;

/// <summary>The real start-up over the built-in assets: the resources, the alias registry and the wave.</summary>
public sealed class GameStartupTests
{
    [Fact]
    public void Every_shipped_configuration_asset_is_readable_once_the_registry_has_loaded_them_all()
    {
        // As the program starts: the templates the configuration assets refer to are registered first.
        var log = new Logger();
        var lines = new LogCapture(log);
        using var game = TestGame.Bare(new Engine.Core.WorldOptions { Log = log });
        new GameObject("start").AddComponent<GameInitializer>();
        game.Headless.Step(10);

        Assert.NotNull(GameManager.GetController<AliasManager>());
        Assert.DoesNotContain(lines.Lines, l => l.Text.StartsWith("Config asset"));
        // What the registry loaded first is what the other services get afterwards.
        var resources = GameManager.GetController<IResourcesManager>()!;
        Assert.NotEmpty(resources.GetAllResources<AdvertisementConfig>("Advertisements"));
    }

    [Fact]
    public void The_first_wave_among_the_built_in_assets_is_registered_for_the_spawner()
    {
        using var folder = new TempFolder();
        folder.Write("Waves/b.asset.json", """{ "$type": "WaveConfig", "Name": "second", "MaxZombieCountPermanent": 24, "MinZombieCountPermanent": 2, "ZombieWaveAmount": 100, "ZombieSpawnInvokeDelay": 2.5 }""");
        folder.Write("Waves/a.asset.json", """{ "$type": "WaveConfig", "Name": "first", "MaxZombieCountPermanent": 24, "MinZombieCountPermanent": 2, "ZombieWaveAmount": 100, "ZombieSpawnInvokeDelay": 2.5 }""");
        folder.Write("Zombies/punk.asset.json", """{ "$type": "Zombie", "Name": "punk", "SpawnChance": 40, "HealthKoefficient": 40, "Speed": -0.75, "ZombieType": "punk", "Prefab": "Templates/Zombies/punk" }""");
        // Assets too few for a whole game: the start-up runs on its own, with the stand-ins its services ask for.
        using var host = new HeadlessHost(new Engine.Core.WorldOptions { AssetRoot = folder.Path });
        using var standIns = new StandIns(host.World);
        GameAssetTypes.RegisterAll(host.World.Assets.ConfigTypes);
        new GameObject("start").AddComponent<GameInitializer>();

        host.Step(10);

        Assert.Equal("first", GameManager.GetController<WaveConfig>()!.Name);
        Assert.Equal("punk", Assert.Single(AliasManager.GetAllItemsByCategory<Zombie>("Zombies")).Name);
    }
}
