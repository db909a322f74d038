/*
 * Runs AdMobController in a bare headless world against a local ad network with short delays, and
 * judges it by the network's state, the callback's results and the captured log. The usual path is
 * StartController, which writes the id file and lets the controller start, then a run of just over
 * two seconds in which it makes its ads, then RunUntilLoaded. xUnit builds a new instance for each
 * test, so the host, log, network, folder and results are shared only within one test. The network
 * has to be among the world's services before the controller starts.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Tests.Core;
using Platform.Ads;

namespace Game.Tests.Services.Advertisement;

public sealed class AdMobControllerTests : IDisposable
{
    /// <summary>
    /// Holds the four keys the controller needs to turn on. The values all differ, so a test can
    /// tell which id reached which ad.
    /// </summary>
    private const string GoodFile = """
        { "ids": [
            { "key": "appid", "value": "app/legacy" },
            { "key": "banner", "value": "unit/legacy-banner" },
            { "key": "interstitial", "value": "unit/legacy-inter" },
            { "key": "reward", "value": "unit/legacy-video" }
        ] }
        """;

    private HeadlessHost _host;
    private LogCapture _log;
    private LocalAdNetwork _network;
    private readonly TempFolder _assets = new();
    private readonly List<bool> _results = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the asset folder already exists when
    /// Open uses its path.
    /// </summary>
    public AdMobControllerTests() => Open(_assets.Path);

    // A world on the given assets with the ad network the controller asks it for.
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_host), nameof(_log), nameof(_network))]
    private void Open(string assets)
    {
        // A frame lasts a tenth of a second, so the two seconds before the ads are made take about
        // twenty steps.
        _host = new HeadlessHost(new WorldOptions { Seed = 11, AssetRoot = assets }) { FrameSeconds = 0.1 };
        _log = new LogCapture(_host.World);
        _network = new LocalAdNetwork(_host.World, new AdNetworkSettings { LoadDelaySeconds = 0.3f, VideoSeconds = 2f, EndCardSeconds = 0.5f });
        _host.World.Services.Add(_network);
    }

    public void Dispose()
    {
        // The host goes before the folder it was given as its asset root.
        _host.Dispose();
        _assets.Dispose();
    }

    private void WriteIdFile(string idFile)
    {
        _assets.Write("Ads/prod_adsids.json", idFile);
    }

    /// <summary>
    /// With null no file is written and the controller finds only what the asset root already
    /// holds: nothing in the temporary folder, or the shipped file after a reopen. The step after
    /// AddComponent lets the controller start before the caller looks at it.
    /// </summary>
    private AdMobController StartController(string? idFile = GoodFile)
    {
        if (idFile is not null) WriteIdFile(idFile);
        var controller = new GameObject("ads").AddComponent<AdMobController>();
        _host.Step();
        return controller;
    }

    /// <summary>
    /// The first step gives a just closed ad a frame to lead to new loads; a wait begun at once
    /// could find no load pending and end too early. The pending count covers the banner and the
    /// interstitial, whose readiness is not asked for here.
    /// </summary>
    private void RunUntilLoaded()
    {
        _host.Step();
        Assert.True(_host.RunUntil(() => _network.PendingLoads == 0 && AdMobController.IsRewardedReady, 100));
    }

    /// <summary>
    /// Keeps the warnings tagged with the controller's name and cuts each to what follows the last
    /// separator, which is four characters long. A line ending in " :: [AdMobController] ::
    /// BannerOnAdLoaded" gives "BannerOnAdLoaded".
    /// </summary>
    private IEnumerable<string> ControllerLines()
        => _log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains(" :: [AdMobController] :: ")).Select(l => l.Text[(l.Text.LastIndexOf(" :: ", StringComparison.Ordinal) + 4)..]);

    [Fact]
    public void Start_reads_the_ids_starts_the_network_and_makes_the_ads_two_seconds_later()
    {
        var controller = StartController();
        Assert.Equal("app/legacy", _network.ApplicationId);
        Assert.True(controller.IsActive);

        // Before the two seconds are over there is no banner to hide: the call logs an error and
        // does not throw.
        controller.HideBanner();
        Assert.Equal(new[] { "[AdMobController] Try to hide BANNER, but it is NULL" }, _log.Errors);
        Assert.Empty(_network.Banners);

        // Just past the two seconds, so the ads exist while their loads, 0.3 seconds long, are
        // still under way.
        _host.RunFor(2.05);
        var banner = Assert.Single(_network.Banners);
        Assert.Equal(("unit/legacy-banner", new AdSize(320, 50), AdPosition.BottomLeft, false), (banner.UnitId, banner.Size, banner.Position, banner.IsVisible));
        Assert.Equal("unit/legacy-video", _network.RewardedVideo.UnitId);

        RunUntilLoaded();
        Assert.Equal(new[] { "BannerOnAdLoaded", "InterstitialOnAdLoaded", "RewardedOnAdLoaded" }, ControllerLines());
        controller.ShowBanner();
        Assert.True(banner.IsShowingAd);
        controller.HideBanner();
        Assert.False(banner.IsVisible);
        // Still the one error from the early call, so the later HideBanner found its banner.
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// The -1 in the first row is not used, as closeAfter counts only when closing early. Left
    /// alone, the two-second video runs out and gives true; closed after half a second it gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData(-1.0, false, new[] { true })]
    [InlineData(0.5, true, new[] { false })]
    public void The_stored_callback_hears_how_the_video_ended(double closeAfter, bool closeEarly, bool[] expected)
    {
        var controller = StartController();
        _host.RunFor(2.05);
        RunUntilLoaded();

        controller.ShowReward(_results.Add);
        Assert.True(_host.RunUntil(() => _network.TopAd is { State: FullScreenAdState.Open }, 10));
        if (closeEarly)
        {
            _host.RunFor(closeAfter);
            _network.TopAd!.Close();
        }
        Assert.True(_host.RunUntil(() => _network.OpenAds.Count == 0, 100));
        _host.Step();

        Assert.Equal(expected, _results);
        Assert.Equal("RewardedOnAdClosed", ControllerLines().Last());
        Assert.Equal(!closeEarly, ControllerLines().Contains("RewardOnAdCompleted"));
        // Loading the next video must not call the stored callback again, so the results stay as
        // they were.
        RunUntilLoaded();
        Assert.Equal(expected, _results);
    }

    [Fact]
    public void Each_video_after_the_first_still_calls_the_callback_once()
    {
        var controller = StartController();
        _host.RunFor(2.05);
        RunUntilLoaded();

        // After showing n the list must hold exactly n times true; a handler left attached from an
        // earlier video would add one too many.
        for (var showing = 1; showing <= 3; showing++)
        {
            controller.ShowReward(_results.Add);
            Assert.True(_host.RunUntil(() => _network.TopAd is { State: FullScreenAdState.Open }, 10));
            Assert.True(_host.RunUntil(() => _network.OpenAds.Count == 0, 100));
            RunUntilLoaded();
            Assert.Equal(Enumerable.Repeat(true, showing), _results);
        }
        Assert.Equal(3, ControllerLines().Count(l => l == "RewardedOnAdClosed"));
    }

    [Fact]
    public void The_callback_is_kept_so_a_later_failed_load_calls_it_again()
    {
        var controller = StartController();
        _host.RunFor(2.05);
        RunUntilLoaded();
        // Set only after the first video has loaded, so that one still plays and gives true. The
        // load that follows its closing then fails and calls the same callback with false.
        _network.Settings = _network.Settings with { FillRate = 0f };

        controller.ShowReward(_results.Add);
        Assert.True(_host.RunUntil(() => _network.OpenAds.Count == 0 && _results.Count == 1, 200));
        _host.RunFor(1);

        Assert.Equal(new[] { true, false }, _results);
        Assert.False(AdMobController.IsRewardedReady);
    }

    [Fact]
    public void ShowReward_with_nothing_loaded_keeps_the_callback_and_shows_nothing()
    {
        _network.Settings = _network.Settings with { FillRate = 0f };
        var controller = StartController();
        _host.RunFor(2.05);
        // Lets the failing loads finish before the callback is stored, so none of them is left to
        // call it.
        _host.RunFor(1);
        _results.Clear();

        controller.ShowReward(_results.Add);
        controller.ShowInterstitially();
        _host.Step(5);

        Assert.Empty(_network.OpenAds);
        Assert.Empty(_results);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_closed_interstitial_and_a_closed_banner_are_made_anew()
    {
        var controller = StartController();
        _host.RunFor(2.05);
        RunUntilLoaded();

        controller.ShowInterstitially();
        Assert.True(_host.RunUntil(() => _network.TopAd is { State: FullScreenAdState.Open }, 10));
        // Kept to compare by identity: the second interstitial must be a new object, not the first
        // one shown again.
        var first = _network.TopAd!.Source;
        _network.TopAd.Close();
        RunUntilLoaded();
        controller.ShowInterstitially();
        Assert.True(_host.RunUntil(() => _network.TopAd is { State: FullScreenAdState.Open }, 10));
        Assert.NotSame(first, _network.TopAd!.Source);
        _network.TopAd.Close();

        controller.ShowBanner();
        var oldBanner = _network.Banners[0];
        // A click opens the banner's landing page, and closing that page is what makes the
        // controller replace the banner.
        oldBanner.Click();
        Assert.True(_host.RunUntil(() => _network.TopAd is { Kind: FullScreenAdKind.BannerLanding, State: FullScreenAdState.Open }, 10));
        _network.TopAd!.Close();
        _host.Step(2);

        // The old banner stays in the network's list, hence two. The new one is hidden as well
        // until ShowBanner is called.
        Assert.Equal(2, _network.Banners.Count);
        Assert.False(oldBanner.IsVisible);
        Assert.False(_network.Banners[1].IsVisible);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_controller_survives_a_replacing_scene_load()
    {
        _host.World.Scenes.Catalogue.Register("next", static _ => { });
        var controller = StartController();
        // The scene is replaced during the two-second wait, so the single banner shows that the
        // pending work survived along with the object, and ran once.
        _host.World.Scenes.LoadAsync("next", LoadSceneMode.Single);
        _host.RunFor(3);

        Assert.True(EngineObject.IsAlive(controller));
        Assert.Single(_network.Banners);
    }

    /// <summary>
    /// Each row breaks one rule of the id file, and null means no file at all. Keys must match
    /// exactly: "Banner" with a capital is refused, and so is the number "10". A key given twice or
    /// an empty value also turns the whole file down.
    /// </summary>
    [Theory]
    [InlineData(null, "it is missing")]
    [InlineData("not json at all", "it is not JSON of ids")]
    [InlineData("{ \"other\": 1 }", "it has no \"ids\" list")]
    [InlineData("[1, 2]", "it is not JSON of ids")]
    [InlineData("""{ "ids": [ { "key": "appid", "value": "a" }, { "key": "banner", "value": "b" }, { "key": "interstitial", "value": "i" } ] }""", "it has no [reward] id")]
    [InlineData("""{ "ids": [ { "key": "appid", "value": "a" }, { "key": "Banner", "value": "b" }, { "key": "interstitial", "value": "i" }, { "key": "reward", "value": "r" } ] }""", "the key [Banner] names no ad kind")]
    [InlineData("""{ "ids": [ { "key": "appid", "value": "a" }, { "key": "10", "value": "b" }, { "key": "interstitial", "value": "i" }, { "key": "reward", "value": "r" } ] }""", "the key [10] names no ad kind")]
    [InlineData("""{ "ids": [ { "key": "appid", "value": "a" }, { "key": "banner", "value": "b" }, { "key": "banner", "value": "c" }, { "key": "interstitial", "value": "i" }, { "key": "reward", "value": "r" } ] }""", "it names [banner] twice")]
    [InlineData("""{ "ids": [ { "key": "appid", "value": "" }, { "key": "banner", "value": "b" }, { "key": "interstitial", "value": "i" }, { "key": "reward", "value": "r" } ] }""", "the id for [appid] is empty")]
    public void A_missing_or_malformed_id_file_leaves_the_controller_off_with_one_error(string? idFile, string reason)
    {
        var controller = StartController(idFile);
        _host.RunFor(3);

        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("[AdMobController] The ad id file [Ads/prod_adsids] cannot be used: " + reason, error);
        Assert.False(controller.IsActive);
        Assert.True(EngineObject.IsAlive(controller));
        Assert.False(_network.IsInitialized);
        Assert.Empty(_network.Banners);
        Assert.False(AdMobController.IsRewardedReady);

        // Even when off, the controller answers HideBanner with its usual error and does not
        // throw.
        controller.HideBanner();
        Assert.Equal("[AdMobController] Try to hide BANNER, but it is NULL", _log.Errors.Last());
    }

    [Fact]
    public void The_shipped_id_file_turns_the_controller_on()
    {
        // The host made by the constructor is disposed of here because Open replaces the field;
        // the second host is left to Dispose.
        _host.Dispose();
        Open(Path.Combine(AppContext.BaseDirectory, "Resources"));
        var controller = StartController(null);

        Assert.True(controller.IsActive);
        Assert.Empty(_log.Errors);
        Assert.False(string.IsNullOrWhiteSpace(_network.ApplicationId));
    }

    [Fact]
    public void A_sign_in_makes_the_ads_again_only_when_it_succeeded_and_the_controller_is_on()
    {
        StartController();
        _host.RunFor(2.05);
        RunUntilLoaded();

        // The handler is called directly, in place of a real sign-in. False changes nothing, while
        // true makes a second banner and leaves the first one hidden in the list.
        AdMobController.GPSManagerOnauthanticated(false);
        Assert.Single(_network.Banners);
        AdMobController.GPSManagerOnauthanticated(true);
        Assert.Equal(2, _network.Banners.Count);
        Assert.False(_network.Banners[0].IsVisible);
    }
}
