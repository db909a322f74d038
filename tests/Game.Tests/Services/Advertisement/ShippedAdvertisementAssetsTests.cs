/*
 * Checks the advertisement units the game ships: first the config assets as plain data, then the
 * real service built over them. The constructor gives each test its own bare game with a short ad
 * load delay, 0.1 s frames, a log capture and a registered resources service. Dispose ends that
 * game.
 */
using Engine.Hosting;
using Game.Tests.Core;
using Platform.Ads;
using Sessions;
using Tamber;
using Tamber.Advertisement;
using Tamber.Helpers.Resources;

namespace Game.Tests.Services.Advertisement;

public sealed class ShippedAdvertisementAssetsTests : IDisposable
{
    private readonly GameSession _game;
    private readonly HeadlessHost _host;
    private readonly LogCapture _log;

    public ShippedAdvertisementAssetsTests()
    {
        _game = Game.Tests.Support.TestGame.Bare(change: o => o with { Ads = new AdNetworkSettings { LoadDelaySeconds = 0.2f } });
        _host = _game.Headless;
        _host.FrameSeconds = 0.1;
        _log = new LogCapture(_host.World);
        // No test here adds a GameInitializer, so the resources service is registered by hand.
        GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(_host.World), true);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_units_cover_every_kind_the_game_shows_with_distinct_ids_and_unit_ids()
    {
        var configs = Engine.Assets.Resources.LoadAll<AdvertisementConfig>(AdvertisementManager.RESOURCES_CONFIGS_PATH);

        // Checked after the load, so an asset that logs an error while being read fails the test.
        Assert.Empty(_log.Errors);
        foreach (var kind in new[] { AdvertisementType.banner, AdvertisementType.interstitial, AdvertisementType.reward })
            Assert.Contains(configs, c => c.Type == kind);
        // Two units sharing an id would make the distinct count smaller, for example 2 against 3.
        Assert.Equal(configs.Length, configs.Select(c => c.Id).Distinct().Count());
        Assert.All(configs, c =>
        {
            Assert.False(string.IsNullOrWhiteSpace(c.UnitName));
            Assert.False(string.IsNullOrWhiteSpace(c.Key));
            Assert.False(string.IsNullOrWhiteSpace(c.IosKey));
        });
        Assert.Equal(configs.Length, configs.Select(c => c.Key).Distinct().Count());
        // Ids are derived from names when units are authored; a hand-edited id would drift from its name.
        Assert.All(configs, c => Assert.Equal(Tamber.Helpers.HashController.GetHash(c.UnitName), c.Id));
    }

    [Fact]
    public void The_service_over_the_shipped_assets_starts_the_network_and_has_every_kind_ready()
    {
        var service = new AdvertisementManager(_host.World);
        // The limit of 100 frames is 10 s at 0.1 s each, against a configured load delay of 0.2 s.
        Assert.True(_host.RunUntil(() => _game.Ads.PendingLoads == 0, 100));
        _host.Step();

        Assert.Empty(_log.Errors);
        Assert.True(_game.Ads.IsInitialized);
        Assert.True(service.IsAdvertisementReady(AdvertisementType.banner));
        Assert.True(service.IsAdvertisementReady(AdvertisementType.interstitial));
        Assert.True(service.IsAdvertisementReady(AdvertisementType.reward));
    }
}
