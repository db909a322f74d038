using Engine.Hosting;
using Game.Tests.Core;
using Platform.Ads;
using Tamber;
using Tamber.Advertisement;
using Tamber.Advertisement.GoogleAdMob;
using Tamber.Helpers.Resources;

namespace Game.Tests.Services.Advertisement;

/// <summary>
/// A headless engine with the local ad network set for quick loads, a resources service holding the
/// unit configurations of the test, and the advertisement service built over them.
/// </summary>
internal sealed class AdServiceFixture : IDisposable
{
    public const string AppId = "app/test";

    private int _configCount;

    public AdServiceFixture(int seed = 3, AdNetworkSettings? settings = null)
    {
        Host = new HeadlessHost(seed) { FrameSeconds = 0.1 };
        Log = new LogCapture(Host.World);
        Network = new LocalAdNetwork(Host.World, settings ?? new AdNetworkSettings { LoadDelaySeconds = 0.3f, VideoSeconds = 2f, EndCardSeconds = 0.5f });
        Host.World.Services.Add(Network);
        Resources.Add(AdApplicationIds.RESOURCES_PATH, AdApplicationIds.Create(AppId, "app/ios"));
        GameManager.AddManager(typeof(IResourcesManager), Resources, true);
    }

    public HeadlessHost Host { get; }

    /// <summary>The ad network the world was given, the one the service's builders use.</summary>
    public LocalAdNetwork Network { get; }

    public LogCapture Log { get; }

    public TestResources Resources { get; } = new();

    public AdvertisementManager? Service { get; private set; }

    public AdServiceFixture Config(string name, AdvertisementType type, int? id = null, string? key = null)
    {
        Resources.Add(AdvertisementManager.RESOURCES_CONFIGS_PATH + "/" + name,
            AdvertisementConfig.Create(id ?? 1000 + _configCount, name, type, key ?? "unit/" + name));
        _configCount++;
        return this;
    }

    /// <summary>The service with the production builder, as the start-up makes it.</summary>
    public AdvertisementManager Start()
    {
        Service = new AdvertisementManager(Host.World);
        return Service;
    }

    public AdvertisementManager StartWith(Func<LocalAdNetwork, IAdvertisementBuilder> builder)
    {
        Service = new AdvertisementManager(Host.World, () => builder(Network));
        return Service;
    }

    /// <summary>Steps frames until every load asked for so far (or by the next frame's reports) has reported.</summary>
    public void SettleLoads()
    {
        Host.Step();
        Assert.True(Host.RunUntil(() => Network.PendingLoads == 0, 1000));
        Host.Step();
    }

    /// <summary>Steps until the network has nothing on screen (a watched video closes by itself).</summary>
    public void RunUntilNothingOpen(int maxFrames = 1000) => Assert.True(Host.RunUntil(() => Network.OpenAds.Count == 0, maxFrames));

    /// <summary>Opens the full-screen showing asked for and returns it.</summary>
    public FullScreenAd NextOpened()
    {
        Assert.True(Host.RunUntil(() => Network.TopAd is { State: FullScreenAdState.Open }, 10));
        return Network.TopAd!;
    }

    public void Dispose() => Host.Dispose();
}
