/*
 * Builds the AdMob banner, interstitial and rewarded adapters straight from
 * AdMobAdvertisementBuilder, with no service between, and checks their readiness, events, log
 * lines and reload timing against the local ad network. A test builds an adapter, which asks for
 * its first load, then lets SettleLoads step the world until the load has reported, and next
 * shows, clicks or closes. Listen writes what the adapter raises into the shared event list, and
 * TakeEvents empties it between phases. Reports arrive as frames are stepped, so a step must
 * follow a close before its events are checked.
 */
using Platform.Ads;
using Tamber.Advertisement;
using Tamber.Advertisement.GoogleAdMob;
using Tamber.Windows.CustomComponents;

namespace Game.Tests.Services.Advertisement;

public sealed class AdapterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own engine,
    /// network and log, and Dispose ends that engine.
    /// </summary>
    private readonly AdServiceFixture _f = new();
    private readonly List<string> _events = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the adapter it was given so that it can wrap the build call. Subscribing after the
    /// build loses nothing, because the first load reports in a later frame.
    /// </summary>
    private T Listen<T>(T ad) where T : IAdvertisement
    {
        ad.onAdLoaded += _ => _events.Add("loaded");
        ad.onAdFailedToLoad += e => _events.Add("failed:" + (e as AdFailedToLoadEventArgs)?.Message);
        // A failed load can also raise onAdClosed, carrying the failure's arguments; the separate
        // label keeps it apart from the close of a shown ad.
        ad.onAdClosed += e => _events.Add(e is AdFailedToLoadEventArgs ? "closed(failure)" : "closed");
        ad.onAdOpening += _ => _events.Add("opening");
        ad.onAdCompleted += _ => _events.Add("completed");
        ad.onAdStarted += _ => _events.Add("started");
        ad.onAdRewarded += e => _events.Add(e is Reward r ? $"rewarded:{r.Type}x{r.Amount}" : "rewarded");
        return ad;
    }

    /// <summary>
    /// Copies before clearing, so each assertion sees the events raised since the previous take and
    /// not those of earlier phases.
    /// </summary>
    private string[] TakeEvents()
    {
        var taken = _events.ToArray();
        _events.Clear();
        return taken;
    }

    /// <summary>
    /// Keeps the info lines with the given adapter type's tag and cuts everything up to the tag's
    /// end, which drops the time stamp. Two adapters of one type are not told apart here.
    /// </summary>
    private IEnumerable<string> AdapterLines(string typeName)
    {
        var marker = $" :: [Tamber.Advertisement.GoogleAdMob.{typeName}] :: ";
        return _f.Log.Infos.Where(l => l.Contains(marker)).Select(l => l[(l.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..]);
    }

    /// <summary>
    /// With a fill rate of 0 the banner and the interstitial report the failure and then a close,
    /// while the rewarded video reports the failure alone.
    /// </summary>
    [Theory]
    [InlineData(AdvertisementType.banner, 1f, new[] { "loaded" })]
    [InlineData(AdvertisementType.banner, 0f, new[] { "failed:No fill", "closed(failure)" })]
    [InlineData(AdvertisementType.interstitial, 1f, new[] { "loaded" })]
    [InlineData(AdvertisementType.interstitial, 0f, new[] { "failed:No fill", "closed(failure)" })]
    [InlineData(AdvertisementType.reward, 1f, new[] { "loaded" })]
    [InlineData(AdvertisementType.reward, 0f, new[] { "failed:No fill" })]
    public void The_first_load_reports_after_construction_with_the_kinds_events(AdvertisementType type, float fill, string[] expected)
    {
        // The fill rate is set before the build, since building already asks for the load.
        _f.Network.Settings = _f.Network.Settings with { FillRate = fill };
        var ad = Listen(Build(type, "unit/x"));
        Assert.False(ad.IsLoadedAndReady());

        _f.SettleLoads();

        Assert.Equal(expected, TakeEvents());
        Assert.Equal(fill > 0f, ad.IsLoadedAndReady());
        Assert.Equal(fill > 0f ? null : "No fill", ad.GetLastFailureMessage());
    }

    /// <summary>
    /// Failures fall at about 0.3, 2.6, 6.9, 15.2, 31.5, 63.8, 124.1 and 184.4 seconds: a pause,
    /// then a 0.3 second load that fails. Eight failures give seven gaps.
    /// </summary>
    [Theory]
    [InlineData(AdvertisementType.banner)]
    [InlineData(AdvertisementType.interstitial)]
    [InlineData(AdvertisementType.reward)]
    public void A_failed_load_is_tried_again_after_a_pause_that_doubles_up_to_a_minute_and_starts_over_after_a_load(AdvertisementType type)
    {
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f, LoadDelaySeconds = 0.3f };
        var ad = Build(type, "unit/x");
        var failedAt = new List<double>();
        ad.onAdFailedToLoad += _ => failedAt.Add(_f.Host.World.Time.RealtimeSinceStartupDouble);

        // The pauses add up to 182 seconds; the last 10 cover the eight load delays and frame
        // rounding, yet end well before a ninth failure near 244.7.
        _f.Host.RunFor(2 + 4 + 8 + 16 + 32 + 60 + 60 + 10);

        // Taking off the load delay leaves the pause alone, and rounding to whole seconds absorbs
        // the drift from 0.1 second frames.
        var pauses = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a - 0.3).ToArray();
        Assert.Equal(new[] { 2.0, 4, 8, 16, 32, 60, 60 }, pauses.Select(p => Math.Round(p)).ToArray());

        // The network fills again: the next try loads, and a later failure waits the first pause again.
        _f.Network.Settings = _f.Network.Settings with { FillRate = 1f };
        // 700 frames of 0.1 seconds are 70 seconds, longer than the 60 second pause that may still
        // be running plus one load.
        Assert.True(_f.Host.RunUntil(ad.IsLoadedAndReady, 10 * 70));
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f };
        failedAt.Clear();
        // Shown and closed: the load after the close fails, and the pauses begin again from the first.
        ad.Show();
        // Showing a banner opens no full-screen page, so a click is needed to get one whose close
        // starts a new load.
        if (type == AdvertisementType.banner) _f.Network.Banners[0].Click();
        _f.NextOpened().Close();
        // 9.3 seconds hold failures at about 0.3, 2.6 and 6.9 after the close; the next would come
        // near 15.2, so exactly two gaps are measured.
        _f.Host.RunFor(0.3 + 2 + 4 + 3);
        Assert.Equal(new[] { 2.0, 4 }, failedAt.Zip(failedAt.Skip(1), (a, b) => Math.Round(b - a - 0.3)).ToArray());
    }

    /// <summary>
    /// Kinds other than banner and interstitial fall through to the rewarded adapter, so a new kind
    /// in the test data needs its own arm here.
    /// </summary>
    private IAdvertisement Build(AdvertisementType type, string key) => type switch
    {
        AdvertisementType.banner => AdMobAdvertisementBuilder.BuildBanner(_f.Network, key),
        AdvertisementType.interstitial => AdMobAdvertisementBuilder.BuildInterstitial(_f.Network, key),
        _ => AdMobAdvertisementBuilder.BuildReward(_f.Network, key),
    };

    /// <summary>
    /// Loading and showing are separate steps for a banner: the view exists from the build, is
    /// loaded while hidden, and reports its height to the canvas helper once shown.
    /// </summary>
    [Fact]
    public void A_banner_loads_hidden_shows_with_its_height_and_stays_ready_when_forced_closed()
    {
        var banner = AdMobAdvertisementBuilder.BuildBanner(_f.Network, "unit/b");
        var view = Assert.Single(_f.Network.Banners);
        Assert.False(view.IsVisible);
        Assert.Equal(AdSize.Standard, view.Size);
        Assert.Equal(AdPosition.BottomLeft, view.Position);
        Assert.False(banner.IsLoadedAndReady());
        Assert.Equal(0f, CanvasSafeZoneHelper.AdBannerHeight);

        _f.SettleLoads();
        Assert.True(banner.IsLoadedAndReady());
        Assert.False(view.IsShowingAd);

        Assert.Same(banner, banner.Show());
        Assert.True(view.IsShowingAd);
        Assert.Equal(view.GetHeightInPixels(), CanvasSafeZoneHelper.AdBannerHeight);
        Assert.True(CanvasSafeZoneHelper.AdBannerHeight > 0f);

        banner.ForceClose();
        Assert.False(view.IsVisible);
        Assert.True(banner.IsLoadedAndReady());
        Assert.True(banner.IsSuccess());
        // The single line also shows that a forced close writes no close line and causes no second
        // load.
        Assert.Equal(new[] { "BannerOnAdLoaded" }, AdapterLines("AdMobBanner"));
    }

    /// <summary>
    /// The click opens a page over the game. Readiness drops while it is open and stays down after
    /// the close until the reload has reported.
    /// </summary>
    [Fact]
    public void A_tapped_banner_is_not_ready_until_the_load_after_coming_back()
    {
        var banner = Listen(AdMobAdvertisementBuilder.BuildBanner(_f.Network, "unit/b"));
        _f.SettleLoads();
        banner.Show();
        TakeEvents();

        _f.Network.Banners[0].Click();
        var page = _f.NextOpened();
        Assert.Equal(new[] { "opening", "started" }, TakeEvents());
        Assert.False(banner.IsLoadedAndReady());

        page.Close();
        // The close reaches the adapter during this frame, too early for the 0.3 second reload to
        // have finished.
        _f.Host.Step();
        Assert.Equal(new[] { "closed", "completed", "rewarded" }, TakeEvents());
        Assert.False(banner.IsLoadedAndReady());
        _f.SettleLoads();
        Assert.True(banner.IsLoadedAndReady());
        Assert.Equal(new[] { "BannerOnAdLoaded", "BannerOnAdOpening", "BannerOnAdClosed", "BannerOnAdLoaded" }, AdapterLines("AdMobBanner"));
    }

    /// <summary>
    /// The view was made at the build, so a SetSize call after it leaves that view at the standard
    /// size, even though its load had not yet reported.
    /// </summary>
    [Fact]
    public void SetSize_applies_to_the_next_view_and_HideBanner_hides_the_current_one()
    {
        var banner = (AdMobBanner)AdMobAdvertisementBuilder.BuildBanner(_f.Network, "unit/b");
        banner.SetSize(300, 40);
        _f.SettleLoads();
        banner.Show();

        banner.HideBanner();

        var view = Assert.Single(_f.Network.Banners);
        Assert.False(view.IsVisible);
        Assert.Equal(AdSize.Standard, view.Size);
    }

    [Fact]
    public void An_interstitial_opens_closes_with_success_and_loads_again()
    {
        var ad = Listen(AdMobAdvertisementBuilder.BuildInterstitial(_f.Network, "unit/i"));
        _f.SettleLoads();
        TakeEvents();

        Assert.Same(ad, ad.Show());
        var shown = _f.NextOpened();
        Assert.Equal(("unit/i", FullScreenAdKind.Interstitial), (shown.UnitId, shown.Kind));
        Assert.False(ad.IsLoadedAndReady());
        shown.Close();
        _f.Host.Step();
        // An interstitial raises its close before completed and rewarded, the reverse of a
        // rewarded video, and its rewarded event carries no Reward.
        Assert.Equal(new[] { "opening", "started", "closed", "completed", "rewarded" }, TakeEvents());
        Assert.True(ad.IsSuccess());

        _f.SettleLoads();
        Assert.Equal(new[] { "loaded" }, TakeEvents());
        Assert.True(ad.IsLoadedAndReady());
        ad.ForceClose();
        Assert.Contains("Cant be closed", AdapterLines("AdMobInterstitial"));
        // Index 2 is the third line this adapter wrote, so the close comes after two earlier lines
        // and before those of the reload.
        Assert.Equal("InterstitialOnAdClosed", AdapterLines("AdMobInterstitial").ElementAt(2));
    }

    [Fact]
    public void Show_of_an_interstitial_with_nothing_loaded_shows_nothing_and_raises_nothing()
    {
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f };
        var ad = Listen(AdMobAdvertisementBuilder.BuildInterstitial(_f.Network, "unit/i"));
        _f.SettleLoads();
        TakeEvents();

        Assert.Same(ad, ad.Show());
        // Five frames are half a second, shorter than the 2 second pause before the next try, so
        // no retry can add events or log lines here.
        _f.Host.Step(5);

        Assert.Empty(_f.Network.OpenAds);
        Assert.Empty(TakeEvents());
        Assert.Equal("InterstitialOnAdFailedToLoad\nNo fill", Assert.Single(AdapterLines("AdMobInterstitial")));
    }

    /// <summary>
    /// A negative closeAfter means the video is left to run to its end; 0.5 closes it a quarter of
    /// the way through its 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, new[] { "opening", "started", "closed" })]
    [InlineData(-1.0, true, new[] { "opening", "started", "completed", "rewarded:rewardx1", "closed" })]
    public void A_rewarded_video_succeeds_only_when_watched_to_its_end_and_loads_again_at_close(double closeAfter, bool success, string[] expected)
    {
        var ad = Listen(AdMobAdvertisementBuilder.BuildReward(_f.Network, "unit/v"));
        _f.SettleLoads();
        TakeEvents();

        ad.Show();
        var video = _f.NextOpened();
        Assert.Equal("unit/v", video.UnitId);
        if (closeAfter >= 0)
        {
            _f.Host.RunFor(closeAfter);
            video.Close();
        }
        // Returns at once when the video was closed above; otherwise it waits until the video has
        // closed by itself.
        _f.RunUntilNothingOpen();
        _f.Host.Step();

        Assert.Equal(expected, TakeEvents());
        Assert.Equal(success, ad.IsSuccess());
        Assert.Equal(1, _f.Network.PendingLoads);
        _f.SettleLoads();
        Assert.True(ad.IsLoadedAndReady());
        ad.Show();
        // In the watched case success was true just before, so this shows that a new Show resets
        // the result of the previous one.
        Assert.False(ad.IsSuccess());
    }

    /// <summary>
    /// Building the second adapter replaces the video that both use: showing through a opens
    /// unit/b, both lose readiness, and both get the reports and ask for a load.
    /// </summary>
    [Fact]
    public void Two_rewarded_adapters_share_the_one_video_and_both_hear_its_reports()
    {
        var a = (AdMobRewarded)AdMobAdvertisementBuilder.BuildReward(_f.Network, "unit/a");
        var b = (AdMobRewarded)AdMobAdvertisementBuilder.BuildReward(_f.Network, "unit/b");
        var heard = new List<string>();
        a.onAdClosed += _ => heard.Add("a:closed");
        b.onAdClosed += _ => heard.Add("b:closed");
        _f.SettleLoads();
        Assert.True(a.IsLoadedAndReady() && b.IsLoadedAndReady());

        a.Show();
        var video = _f.NextOpened();
        Assert.False(a.IsLoadedAndReady() || b.IsLoadedAndReady());
        Assert.Equal("unit/b", video.UnitId);
        _f.RunUntilNothingOpen();
        _f.Host.Step();

        Assert.Equal(new[] { "a:closed", "b:closed" }, heard);
        Assert.True(a.IsSuccess());
        Assert.Equal(2, _f.Network.PendingLoads);
        Assert.Equal(2, AdapterLines("AdMobRewarded").Count(l => l == "RewardOnAdCompleted"));
    }

    [Fact]
    public void The_adapter_line_carries_the_real_time_since_start()
    {
        // Twenty frames move the clock to about 2 seconds, so the stamp under test is not simply
        // the zero of a fresh start.
        _f.Host.Step(20);
        AdMobAdvertisementBuilder.BuildInterstitial(_f.Network, "unit/i").ForceClose();

        var line = Assert.Single(_f.Log.Infos, l => l.EndsWith(":: Cant be closed", StringComparison.Ordinal));
        // No frame runs between the log call and this read, so both see the same time; the
        // invariant culture keeps the decimal point on any machine.
        var seconds = _f.Host.World.Time.RealtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"[{seconds}] :: [Tamber.Advertisement.GoogleAdMob.AdMobInterstitial] :: Cant be closed", line);
    }
}
