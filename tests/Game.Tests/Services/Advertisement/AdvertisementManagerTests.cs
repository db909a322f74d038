/*
 * Checks AdvertisementManager from start-up to callback: which configurations become
 * advertisements, how one is picked by kind or by id, when the callback runs, and what is logged.
 * Configurations go into the fixture before Start, because the service reads them as it is
 * constructed. After that a test settles the loads, shows, and closes what the network opened,
 * stepping frames so that the close travels from the network through the adapter to the service
 * and its callback. Results gather in a shared list, and log texts are compared word for word, so
 * changing a message breaks tests here.
 */
using Platform.Ads;
using Tamber.Advertisement;
using Tamber.Advertisement.GoogleAdMob;

namespace Game.Tests.Services.Advertisement;

public sealed class AdvertisementManagerTests : IDisposable
{
    /// <summary>
    /// The tag that opens the service's log lines; it must match the full type name, so moving or
    /// renaming the class changes it.
    /// </summary>
    private const string Me = "Tamber.Advertisement.AdvertisementManager";
    private readonly AdServiceFixture _f = new();
    /// <summary>
    /// One entry per callback run, true or false, so the count shows whether a callback came at all
    /// and whether it came twice.
    /// </summary>
    private readonly List<bool> _results = new();

    public void Dispose() => _f.Dispose();

    private void Record(bool success) => _results.Add(success);

    /// <summary>
    /// The init line counts all five configurations, though native and appid cannot be built; those
    /// two each give an error and leave no advertisement behind.
    /// </summary>
    [Fact]
    public void Start_up_builds_one_advertisement_per_buildable_configuration_and_counts_them_all()
    {
        _f.Config("banner", AdvertisementType.banner)
            .Config("inter", AdvertisementType.interstitial)
            .Config("video", AdvertisementType.reward)
            .Config("native", AdvertisementType.native, id: 77)
            .Config("app", AdvertisementType.appid, id: 78);

        var service = _f.Start();

        Assert.Contains($"[{Me}] Was inited with [5] ads configs", _f.Log.Infos);
        Assert.Contains("[Tamber.Advertisement.GoogleAdMob.AdMobAdvertisementBuilder] Was inited!", _f.Log.Infos);
        Assert.Equal(AdServiceFixture.AppId, _f.Network.ApplicationId);
        var wrong = _f.Log.Errors.Where(e => e.Contains("WRONG settings!")).ToList();
        Assert.Equal(2, wrong.Count);
        // The errors follow the order in which the configurations were added, so id 77 comes
        // before 78.
        Assert.EndsWith("[Tamber.Advertisement.GoogleAdMob.AdMobAdvertisementBuilder] Get conf [77] with WRONG settings! [Type == native]", wrong[0]);
        Assert.EndsWith("Get conf [78] with WRONG settings! [Type == appid]", wrong[1]);
        Assert.Single(_f.Network.Banners);

        _f.SettleLoads();
        Assert.True(service.IsAdvertisementReady(AdvertisementType.banner));
        Assert.True(service.IsAdvertisementReady(AdvertisementType.interstitial));
        Assert.True(service.IsAdvertisementReady(AdvertisementType.reward));
        // A kind whose configuration was refused is treated like one never configured: no
        // advertisement comes back and the callback is not run.
        Assert.Null(service.Show(AdvertisementType.native, Record));
        Assert.Contains($"[{Me}] Try to show advertisement [native] which WAS NOT INITED", _f.Log.Errors);
    }

    [Fact]
    public void Without_configurations_nothing_is_ready_and_every_show_is_not_inited()
    {
        var service = _f.Start();
        _f.Host.Step(5);

        Assert.Contains($"[{Me}] Was inited with [0] ads configs", _f.Log.Infos);
        Assert.False(service.IsAdvertisementReady(AdvertisementType.interstitial));
        Assert.Null(service.Show(AdvertisementType.interstitial, Record));
        Assert.Null(service.Show(1234, Record));
        Assert.Contains($"[{Me}] Try to show advertisement [1234] which WAS NOT INITED", _f.Log.Errors);
        Assert.Empty(_results);
    }

    /// <summary>
    /// The configured interstitial is loaded and ready, so the refusal comes from the kind or id
    /// having no match and not from a pending load.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_of_a_kind_or_id_never_inited_returns_none_and_never_calls_back(bool byId)
    {
        _f.Config("inter", AdvertisementType.interstitial, id: 5);
        var service = _f.Start();
        _f.SettleLoads();

        var shown = byId ? service.Show(6, Record) : service.Show(AdvertisementType.reward, Record);
        // Five seconds leave time for a late callback, so the empty result list means none came at
        // all.
        _f.Host.RunFor(5);

        Assert.Null(shown);
        Assert.Empty(_results);
        Assert.Contains($"[{Me}] Try to show advertisement [{(byId ? "6" : "reward")}] which WAS NOT INITED", _f.Log.Errors);
        // The refusal comes before the service writes its start line, unlike a show that finds the
        // advertisement but not ready.
        Assert.DoesNotContain(_f.Log.Infos, l => l.Contains("Start showing"));
    }

    /// <summary>
    /// No frame has run since Start, so the load is still pending. A known kind that is not ready
    /// answers false inside the Show call itself, whereas an unknown kind never calls back.
    /// </summary>
    [Fact]
    public void Show_while_the_only_video_is_still_loading_calls_back_false_at_once()
    {
        _f.Config("video", AdvertisementType.reward);
        var service = _f.Start();

        var shown = service.Show(AdvertisementType.reward, Record);

        Assert.Null(shown);
        Assert.Equal(new[] { false }, _results);
        // Pins the order of the service's own lines, with the init line filtered out: start,
        // failure, then the callback made without being stored.
        Assert.Equal(new[]
        {
            $"[{Me}] Start showing [reward] ads.",
            $"[{Me}] Failure to show [reward] ads. No one ready ads.",
            $"[{Me}] Call callback w/o saving with [False] flag. Cant find [GetReadyAdvertisements] ads",
        }, _f.Log.Lines.Select(l => l.Text).Where(l => l.StartsWith($"[{Me}] ", StringComparison.Ordinal) && !l.Contains("Was inited")));

        _f.SettleLoads();
        // The load that finishes later neither shows the video nor runs the callback a second
        // time.
        Assert.Single(_results);
    }

    /// <summary>
    /// The kind reward and the id 9 lead to the same video but are reported separately. Banner has
    /// no configuration, yet a readiness question logs the not-ready line for it, not the WAS NOT
    /// INITED line that Show writes.
    /// </summary>
    [Fact]
    public void Each_kind_and_id_found_unready_writes_one_error_line()
    {
        _f.Config("video", AdvertisementType.reward, id: 9);
        var service = _f.Start();

        Assert.False(service.IsAdvertisementReady(AdvertisementType.reward));
        Assert.False(service.IsAdvertisementReady(9));
        Assert.False(service.IsAdvertisementReady(AdvertisementType.banner));

        Assert.Equal(new[]
        {
            $"[{Me}] Failure to show [reward] ads. No one ready ads.",
            $"[{Me}] Failure to show [9] ads. No one ready ads.",
            $"[{Me}] Failure to show [banner] ads. No one ready ads.",
        }, _f.Log.Errors);
    }

    /// <summary>
    /// Readiness questions and shows share one report per outage, so polling each frame does not
    /// flood the log. A successful load in between makes the next outage count as new.
    /// </summary>
    [Fact]
    public void An_outage_is_told_once_however_often_it_is_asked_and_the_next_one_again()
    {
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f };
        _f.Config("video", AdvertisementType.reward);
        var service = _f.Start();
        // Reads the log afresh on each call, so it can be used both before and after the recovery.
        string[] Told() => _f.Log.Errors.Where(e => e == $"[{Me}] Failure to show [reward] ads. No one ready ads.").ToArray();

        // Twenty rounds of 3 seconds cover a minute, in which several retries fail; those failures
        // must not restart the report.
        for (var i = 0; i < 20; i++)
        {
            Assert.False(service.IsAdvertisementReady(AdvertisementType.reward));
            service.Show(AdvertisementType.reward, Record);
            _f.Host.RunFor(3);
        }
        Assert.Single(Told());

        // The network fills again: the video loads at its next try, and the next outage is told anew.
        _f.Network.Settings = _f.Network.Settings with { FillRate = 1f };
        // 70 seconds outlast the longest pause of 60 seconds plus the load, wherever in the pause
        // the fill rate changed.
        Assert.True(_f.Host.RunUntil(() => service.IsAdvertisementReady(AdvertisementType.reward), 10 * 70));
        // Set before the show so that the reload after the close fails and a second outage begins.
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f };
        service.Show(AdvertisementType.reward, Record);
        _f.RunUntilNothingOpen();
        Assert.False(service.IsAdvertisementReady(AdvertisementType.reward));
        Assert.False(service.IsAdvertisementReady(AdvertisementType.reward));
        Assert.Equal(2, Told().Length);
    }

    /// <summary>
    /// In each round the first show may take either advertisement, the second must take the other,
    /// and the third finds none left and calls back false at once.
    /// </summary>
    [Fact]
    public void Two_ready_interstitials_are_picked_at_random_and_an_opened_one_never()
    {
        _f.Config("a", AdvertisementType.interstitial).Config("b", AdvertisementType.interstitial);
        var service = _f.Start();
        var picks = new Dictionary<IAdvertisement, int>();
        for (var round = 0; round < 30; round++)
        {
            _f.SettleLoads();
            var first = service.Show(AdvertisementType.interstitial, Record)!;
            // A frame lets the first one open, which ends its readiness; the next pick can then
            // choose only the other.
            _f.Host.Step();
            var second = service.Show(AdvertisementType.interstitial, Record)!;
            Assert.NotNull(second);
            Assert.NotSame(first, second);
            picks[first] = picks.GetValueOrDefault(first) + 1;
            _f.Host.Step();
            Assert.Null(service.Show(AdvertisementType.interstitial, Record));

            // Two ads are open on top of each other, so they are closed from the top, with a frame
            // after each to deliver its close and run its callback.
            while (_f.Network.TopAd is { } open)
            {
                open.Close();
                _f.Host.Step();
            }
        }

        Assert.Equal(2, picks.Count);
        // Out of 30 first picks, a range of 5 to 25 proves that both are chosen without demanding
        // an even split.
        Assert.All(picks.Values, n => Assert.InRange(n, 5, 25));
        // 30 rounds give one refused show each, so 30 false, and two shown and closed ads each, so
        // 60 true.
        Assert.Equal(30, _results.Count(r => !r));
        Assert.Equal(60, _results.Count(r => r));
    }

    /// <summary>
    /// A visible banner still counts as ready, so it can be shown again. The second Show returns
    /// the same advertisement and replaces the stored callback, so the first one is never run.
    /// </summary>
    [Fact]
    public void A_shown_banner_stays_ready_and_only_the_latest_callback_hears_its_close()
    {
        _f.Config("banner", AdvertisementType.banner);
        var service = _f.Start();
        _f.SettleLoads();
        var calls = new List<string>();

        var first = service.Show(AdvertisementType.banner, s => calls.Add("first:" + s));
        Assert.True(service.IsAdvertisementReady(AdvertisementType.banner));
        var second = service.Show(AdvertisementType.banner, s => calls.Add("second:" + s));
        Assert.Same(first, second);

        var view = Assert.Single(_f.Network.Banners);
        Assert.True(view.IsShowingAd);
        view.Click();
        _f.NextOpened().Close();
        _f.Host.Step(2);

        Assert.Equal(new[] { "second:True" }, calls);
        Assert.Contains($"[{Me}] OnAdClosed Callback invoked! ad[Tamber.Advertisement.GoogleAdMob.AdMobBanner]. success[True]. HasCallback[True]", _f.Log.Infos);
    }

    /// <summary>
    /// A failed interstitial load raises onAdClosed as well, so the service's close handler runs
    /// without any Show before it. It must cope with having no stored callback, and it logs
    /// success[True] here.
    /// </summary>
    [Fact]
    public void A_close_with_no_pending_callback_only_writes_the_close_line()
    {
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f };
        _f.Config("inter", AdvertisementType.interstitial);
        _f.Start();
        _f.SettleLoads();

        Assert.Contains($"[{Me}] OnAdClosed Callback invoked! ad[Tamber.Advertisement.GoogleAdMob.AdMobInterstitial]. success[True]. HasCallback[False]", _f.Log.Infos);
        Assert.Empty(_results);
    }

    /// <summary>
    /// The id lookup stops at the first configuration, while the lookup by kind sees both. The
    /// different unit keys tell which of the two was opened.
    /// </summary>
    [Fact]
    public void Two_configurations_with_one_id_are_both_reachable_by_kind_and_only_the_first_by_id()
    {
        _f.Config("same", AdvertisementType.interstitial, id: 42, key: "unit/first")
            .Config("same", AdvertisementType.interstitial, id: 42, key: "unit/second");
        var service = _f.Start();
        _f.SettleLoads();

        // One round could hit the first by chance; an even random pick would give it six times
        // running in only 1 of 64 runs.
        for (var i = 0; i < 6; i++)
        {
            service.Show(42, Record);
            Assert.Equal("unit/first", _f.NextOpened().UnitId);
            _f.Network.TopAd!.Close();
            _f.SettleLoads();
        }

        var byKind = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            service.Show(AdvertisementType.interstitial, Record);
            byKind.Add(_f.NextOpened().UnitId);
            _f.Network.TopAd!.Close();
            _f.SettleLoads();
        }
        Assert.Equal(new HashSet<string> { "unit/first", "unit/second" }, byKind);
    }

    /// <summary>
    /// The callback calls Show while the close is still being handled. The old callback has to be
    /// released before it runs, or the one stored during the call would be wiped with it.
    /// </summary>
    [Fact]
    public void A_callback_that_shows_the_same_advertisement_again_keeps_its_new_callback()
    {
        _f.Config("banner", AdvertisementType.banner);
        var service = _f.Start();
        _f.SettleLoads();
        var calls = new List<string>();

        service.Show(AdvertisementType.banner, _ =>
        {
            calls.Add("first");
            service.Show(AdvertisementType.banner, _ => calls.Add("again"));
        });
        var view = _f.Network.Banners[0];
        // The first click and close run the outer callback, which stores the inner one; the second
        // click and close run that one.
        for (var i = 0; i < 2; i++)
        {
            view.Click();
            _f.NextOpened().Close();
            _f.SettleLoads();
        }

        Assert.Equal(new[] { "first", "again" }, calls);
    }

    /// <summary>
    /// The text after an id is empty before the first report, LOADED&amp;READY once loaded, and the
    /// last failure message when a load has failed.
    /// </summary>
    [Fact]
    public void Debug_info_lists_each_id_with_its_state_or_last_failure()
    {
        _f.Config("inter", AdvertisementType.interstitial, id: 1).Config("video", AdvertisementType.reward, id: 2);
        var service = _f.Start();
        Assert.Equal($"[{Me}] Show debug info. [ads_id == last_failure_msg]\n[1 == ]\n[2 == ]", service.GetDebugInfo());

        _f.SettleLoads();
        Assert.Equal($"[{Me}] Show debug info. [ads_id == last_failure_msg]\n[1 == LOADED&READY]\n[2 == LOADED&READY]", service.GetDebugInfo());

        // Id 2 is already loaded and is not shown, so the change affects only the reload that
        // follows the close of id 1.
        _f.Network.Settings = _f.Network.Settings with { FillRate = 0f };
        service.Show(1, Record);
        _f.NextOpened().Close();
        _f.SettleLoads();
        Assert.Equal($"[{Me}] Show debug info. [ads_id == last_failure_msg]\n[1 == No fill]\n[2 == LOADED&READY]", service.GetDebugInfo());
    }

    /// <summary>
    /// The test builder ignores the configured key and does not initialize the network, yet still
    /// refuses a kind it cannot build.
    /// </summary>
    [Fact]
    public void The_test_builder_leaves_the_network_alone_and_builds_on_the_sample_units()
    {
        _f.Config("inter", AdvertisementType.interstitial, key: "unit/ignored").Config("odd", AdvertisementType.ERROR, id: 3);
        var service = _f.StartWith(static network => new TestAdMobAdvertisementBuilder(network));
        _f.SettleLoads();

        Assert.False(_f.Network.IsInitialized);
        Assert.Contains("[Tamber.Advertisement.GoogleAdMob.TestAdMobAdvertisementBuilder] Was inited!", _f.Log.Infos);
        // The tag here is the short class name without its namespace, unlike the same message from
        // the production builder.
        Assert.Contains(_f.Log.Errors, e => e.EndsWith("[AdMobAdvertisementBuilder] Get conf [3] with WRONG settings! [Type == ERROR]"));
        service.Show(AdvertisementType.interstitial, Record);
        // The opened unit is the builder's sample constant, which shows that unit/ignored never
        // reached the network.
        Assert.Equal(TestAdMobAdvertisementBuilder.TEST_ANDROID_INTERSTITIAL_ADS_ID, _f.NextOpened().UnitId);
    }
}
