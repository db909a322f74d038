/*
 * Checks the local ad network without its screen side: loads and their failures, showings,
 * rewarded videos, banners and the reports each of them raises. A test sets the network's
 * behaviour, makes a call, steps the host and compares the recorder's lines, written as label and
 * event, such as "i:loaded". Reports arrive in a later frame than the call that causes them, so
 * many tests check for silence first and for the line after a step. The recorder's Take hands over
 * the lines and empties it, while Lines leaves them in place, which decides what the next check
 * sees.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Platform.Ads;

namespace Platform.Tests.Ads;

public sealed class LocalAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);
    private readonly AdEventRecorder _events = new();
    private readonly LocalAdNetwork _network;

    /// <summary>
    /// With frames of 0.1 s, the 0.5 s load delay is 5 frames. Tests that need other values copy
    /// these settings and replace only what they change.
    /// </summary>
    public LocalAdNetworkTests()
    {
        _host.FrameSeconds = 0.1;
        _network = new LocalAdNetwork(_host.World, new AdNetworkSettings { LoadDelaySeconds = 0.5f, VideoSeconds = 2f, EndCardSeconds = 1f });
    }

    // The network's behaviour, changed as a test goes (a fill that runs dry between two loads).
    private void Use(AdNetworkSettings settings) => _network.Core.Settings = settings;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the load's own report off the recorder before returning, so a test that starts from
    /// here sees only the lines it causes itself.
    /// </summary>
    private InterstitialAd LoadedInterstitial(string label = "i")
    {
        var ad = new InterstitialAd(_network, "unit/" + label);
        _events.Listen(ad, label);
        ad.LoadAd(AdRequest.CreateEmpty());
        Assert.True(_host.RunUntil(ad.IsLoaded, 100));
        _events.Take();
        return ad;
    }

    /// <summary>
    /// The report comes in the first frame at or past the delay: 0.5 / 0.1 gives frame 5, and 1.25
    /// / 0.1 = 12.5 gives frame 13. A delay of 0 still waits for frame 1, because a load does not
    /// report inside the call.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 5)]
    [InlineData(1.25f, 13)]
    public void A_load_reports_once_in_a_later_frame_after_the_delay(float delay, int frameOfReport)
    {
        Use(_network.Settings with { LoadDelaySeconds = delay });
        var ad = new InterstitialAd(_network, "unit/i");
        _events.Listen(ad, "i");

        ad.LoadAd(AdRequest.CreateEmpty());
        Assert.Empty(_events.Lines);

        var frames = 0;
        while (_events.Lines.Count == 0 && frames < 100)
        {
            _host.Step();
            frames++;
        }
        Assert.Equal(frameOfReport, frames);
        // Three more seconds of frames would bring out a second report of the same load.
        _host.Step(30);
        Assert.Equal(new[] { "i:loaded" }, _events.Lines);
        Assert.True(ad.IsLoaded());
        Assert.Equal(0, _network.PendingLoads);
    }

    /// <summary>
    /// The first case fails on the fill rate alone. The other two have a fill rate of 1, so only
    /// the unit id can be the cause, and an id of two spaces is refused like an empty one.
    /// </summary>
    [Theory]
    [InlineData(0f, "unit/i", "No fill")]
    [InlineData(1f, "", "No unit id was given")]
    [InlineData(1f, "  ", "No unit id was given")]
    public void A_load_that_is_not_filled_fails_with_a_message(float fillRate, string unitId, string message)
    {
        Use(_network.Settings with { FillRate = fillRate });
        var ad = new InterstitialAd(_network, unitId);
        _events.Listen(ad, "i");
        ad.LoadAd(AdRequest.CreateEmpty());
        _host.RunFor(2);

        Assert.Equal(new[] { "i:failed" }, _events.Lines);
        Assert.Equal(message, Assert.Single(_events.Failures).Message);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_fill_rate_is_the_share_of_loads_filled()
    {
        // With no delay every load is settled in the first frame, so the two steps below are
        // enough for all 400.
        Use(_network.Settings with { FillRate = 0.25f, LoadDelaySeconds = 0f });
        var ads = new List<InterstitialAd>();
        for (var i = 0; i < 400; i++)
        {
            var ad = new InterstitialAd(_network, "unit/" + i);
            _events.Listen(ad, "i");
            ad.LoadAd(AdRequest.CreateEmpty());
            ads.Add(ad);
        }
        _host.Step(2);

        var filled = ads.Count(a => a.IsLoaded());
        // Filled or failed, each load gives one line, so 400 loads give 400 lines.
        Assert.Equal(400, _events.Lines.Count);
        // The expected count is 400 × 0.25 = 100 with a standard deviation of about 8.7, so 70 to
        // 130 leaves roughly 3.4 deviations on each side.
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void A_failed_load_after_a_filled_one_leaves_nothing_to_show()
    {
        var ad = LoadedInterstitial();
        Use(_network.Settings with { FillRate = 0f });
        // The new load replaces the ad that was ready, even though it brings nothing. Show then
        // has nothing to open, and the only line is the failure.
        ad.LoadAd(AdRequest.CreateEmpty());
        _host.RunFor(1);

        Assert.False(ad.IsLoaded());
        ad.Show();
        _host.Step(3);
        Assert.Null(_network.TopAd);
        Assert.Equal(new[] { "i:failed" }, _events.Take());
    }

    [Fact]
    public void A_load_asked_for_inside_a_report_reports_in_a_later_frame()
    {
        Use(_network.Settings with { LoadDelaySeconds = 0f });
        var ad = new InterstitialAd(_network, "unit/i");
        var reportFrames = new List<int>();
        // The handler asks for its next load while the network is still delivering reports. With a
        // delay of 0, a network that settled new loads in the same pass would give equal frame
        // numbers here. The handler stops at three loads, so six steps cover them.
        ad.Loaded += (_, _) =>
        {
            reportFrames.Add(_host.World.Time.FrameCount);
            if (reportFrames.Count < 3) ad.LoadAd(AdRequest.CreateEmpty());
        };
        ad.LoadAd(AdRequest.CreateEmpty());
        _host.Step(6);

        Assert.Equal(3, reportFrames.Count);
        Assert.True(reportFrames[0] < reportFrames[1] && reportFrames[1] < reportFrames[2]);
    }

    [Fact]
    public void An_interstitial_opens_in_a_later_frame_and_closes_on_the_close_press()
    {
        var ad = LoadedInterstitial();

        ad.Show();
        // Show uses up the loaded ad at once, although the opening is reported only in the next
        // frame.
        Assert.False(ad.IsLoaded());
        Assert.Empty(_events.Lines);
        _host.Step();
        var shown = Assert.Single(_network.OpenAds);
        Assert.Equal((FullScreenAdKind.Interstitial, FullScreenAdState.Open), (shown.Kind, shown.State));
        Assert.Equal(new[] { "i:opening" }, _events.Take());

        // The ad is already spent, so a second Show opens nothing. The 10 s that follow also show
        // that an interstitial stays open until it is closed, unlike a video.
        ad.Show();
        _host.RunFor(10);
        Assert.Single(_network.OpenAds);
        Assert.Empty(_events.Lines);

        shown.Close();
        // Close only asks for the end of the showing; the report waits for the next frame.
        Assert.Empty(_events.Lines);
        _host.Step();
        Assert.Equal(new[] { "i:closed" }, _events.Take());
        Assert.Empty(_network.OpenAds);
        Assert.True(shown.IsClosed);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_showing_at_the_next_frame_and_it_covers_the_screen_until_then()
    {
        // The two ads open in separate frames, so "b" lies over "a" and has to be the one that the
        // first key press closes.
        var under = LoadedInterstitial("a");
        var top = LoadedInterstitial("b");
        under.Show();
        _host.Step();
        top.Show();
        _host.Step();
        _events.Take();
        Assert.Equal(2, _network.OpenAds.Count);

        _host.TapKey(Engine.Input.Key.Escape);
        _host.Step();
        // The frame of the press still has the showing on screen, whatever read the key first.
        Assert.True(_network.CoversScreen);
        Assert.Empty(_events.Lines);
        _host.Step();
        Assert.Equal(new[] { "b:closed" }, _events.Take());
        // The showing underneath is still open, so the screen stays covered after the top one has
        // gone.
        Assert.True(_network.CoversScreen);

        _host.TapKey(Engine.Input.Key.Escape);
        // Two steps are needed: one for the frame that reads the key, one for the frame in which
        // the showing closes.
        _host.Step(2);
        Assert.Equal(new[] { "a:closed" }, _events.Take());
        Assert.False(_network.CoversScreen);
    }

    [Fact]
    public void Show_with_nothing_loaded_does_nothing()
    {
        var ad = new InterstitialAd(_network, "unit/i");
        _events.Listen(ad, "i");
        ad.Show();
        // The recorder does not listen to the video here; an opening of it would be seen in
        // OpenAds instead.
        _network.RewardedVideo.Show();
        _host.Step(5);

        Assert.Empty(_network.OpenAds);
        Assert.Empty(_events.Lines);
    }

    /// <summary>
    /// The video runs 2 s and its end card 1 s. Closing after 1 s falls inside the video, so there
    /// is no completion and no reward. Closing after 3 s falls about where the end card runs out by
    /// itself, and still only one closed line may appear. A negative time means that nobody presses
    /// close.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, new[] { "v:opening", "v:started", "v:closed" })]
    [InlineData(3.0, true, new[] { "v:opening", "v:started", "v:completed", "v:rewarded", "v:closed" })]
    [InlineData(-1.0, true, new[] { "v:opening", "v:started", "v:completed", "v:rewarded", "v:closed" })]
    public void A_rewarded_video_is_watched_only_when_it_runs_to_its_end(double closeAfter, bool watched, string[] expected)
    {
        var video = _network.RewardedVideo;
        _events.Listen(video, "v");
        video.LoadAd(AdRequest.CreateEmpty(), "unit/v");
        _host.RunFor(1);
        Assert.True(video.IsLoaded());
        _events.Take();

        video.Show();
        _host.Step();
        var shown = _network.TopAd!;
        Assert.Equal(FullScreenAdKind.RewardedVideo, shown.Kind);
        Assert.Equal("unit/v", shown.UnitId);
        // One frame of 0.1 s has passed since Show, so about 1.9 s remain; the range leaves room
        // for when in that frame the time is taken off.
        Assert.InRange(shown.RemainingSeconds, 1.8f, 2f);

        if (closeAfter >= 0)
        {
            _host.RunFor(closeAfter);
            shown.Close();
        }
        // Without a press the end card closes it by itself.
        Assert.True(_host.RunUntil(() => shown.IsClosed, 100));
        _host.Step();

        Assert.Equal(expected, _events.Lines);
        Assert.Equal(watched, shown.IsWatched);
        Assert.Equal(watched ? 1 : 0, _events.Rewards.Count);
        // A showing spends the video, so it has to be loaded again before the next one.
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void With_jitter_a_watched_video_still_reports_completed_before_closed_and_loads_may_overtake()
    {
        // Up to 1 s of jitter is far longer than the 0.2 s video, so reports that are due close
        // together can change places. Only the order that the network holds to may be relied on.
        Use(_network.Settings with { JitterSeconds = 1f, VideoSeconds = 0.2f, EndCardSeconds = 0f });
        var video = _network.RewardedVideo;
        _events.Listen(video, "v");
        var rewardedFirst = 0;
        for (var round = 0; round < 40; round++)
        {
            video.LoadAd(AdRequest.CreateEmpty(), "unit/v");
            Assert.True(_host.RunUntil(video.IsLoaded, 100));
            _events.Take();
            video.Show();
            // OpenAds is also empty before the video has opened. The second condition keeps the
            // wait from ending there, before anything has been reported.
            Assert.True(_host.RunUntil(() => _network.OpenAds.Count == 0 && _events.Lines.Count > 0, 100));
            var lines = _events.Take();
            // Closed must be the last of the five lines in every round, whatever the jitter does
            // to the others.
            Assert.Equal("v:closed", lines[^1]);
            Assert.Equal(5, lines.Length);
            if (Array.IndexOf(lines, "v:rewarded") < Array.IndexOf(lines, "v:completed")) rewardedFirst++;
        }
        // Rewarded and completed may come in either order. A count from 1 to 39 out of 40 shows
        // that both orders really occur, so a listener must not depend on one of them.
        Assert.InRange(rewardedFirst, 1, 39);

        var a = new InterstitialAd(_network, "unit/a");
        var b = new InterstitialAd(_network, "unit/b");
        var order = new List<string>();
        a.Loaded += (_, _) => order.Add("a");
        b.Loaded += (_, _) => order.Add("b");
        for (var i = 0; i < 20; i++)
        {
            a.LoadAd(AdRequest.CreateEmpty());
            b.LoadAd(AdRequest.CreateEmpty());
            // Three seconds is longer than the 0.5 s delay plus the 1 s of jitter, so both loads
            // of a round report before the next round starts.
            _host.RunFor(3);
        }
        Assert.Equal(40, order.Count);
        // Every round adds two entries, so index 2 × i is the first report of round i. A "b" there
        // means that the load asked for second arrived first.
        Assert.Contains(Enumerable.Range(0, 20), i => order[2 * i] == "b");
    }

    [Fact]
    public void The_rewarded_video_is_one_object_per_network()
    {
        var first = _network.RewardedVideo;
        Assert.Same(first, _network.RewardedVideo);

        // The first host is closed before the second opens. The class's own Dispose then closes it
        // once more at the end of the test, so disposing twice has to be harmless.
        _host.Dispose();
        using var next = new HeadlessHost();
        Assert.NotSame(first, new LocalAdNetwork(next.World, new AdNetworkSettings()).RewardedVideo);
    }

    [Fact]
    public void A_banner_is_visible_from_creation_and_shows_once_filled()
    {
        var banner = new BannerView(_network, "unit/b", AdSize.Standard, AdPosition.BottomLeft);
        _events.Listen(banner, "b");
        Assert.True(banner.IsVisible);
        Assert.False(banner.IsShowingAd);
        // The height comes from the banner's size and is known before any ad has been filled, so a
        // layout can leave room for it early.
        Assert.Equal(100f, banner.GetHeightInPixels());
        Assert.Contains(banner, _network.Banners);

        banner.LoadAd(AdRequest.CreateEmpty());
        // Hiding does not cancel the load: it still reports, and the filled ad waits until Show.
        banner.Hide();
        _host.RunFor(1);
        Assert.Equal(new[] { "b:loaded" }, _events.Take());
        Assert.False(banner.IsShowingAd);

        var version = _network.Version;
        banner.Show();
        // Show on a filled banner acts at once, without a step, and raises Version, so a reader
        // can notice the change by comparing numbers.
        Assert.True(banner.IsShowingAd);
        Assert.True(_network.Version > version);
    }

    [Fact]
    public void A_tapped_banner_opens_its_page_and_reports_closed_when_the_player_comes_back()
    {
        var banner = new BannerView(_network, "unit/b", new AdSize(300, 40), AdPosition.BottomLeft);
        _events.Listen(banner, "b");
        // Nothing is filled yet, so the tap has no page to open and is ignored.
        banner.Click();
        _host.Step();
        Assert.Empty(_network.OpenAds);

        banner.LoadAd(AdRequest.CreateEmpty());
        _host.RunFor(1);
        _events.Take();
        // Two taps within one frame must open one page and give one opening report.
        banner.Click();
        banner.Click();
        _host.Step();
        var page = Assert.Single(_network.OpenAds);
        Assert.Equal(FullScreenAdKind.BannerLanding, page.Kind);
        Assert.Equal(new[] { "b:opening" }, _events.Take());

        page.Close();
        _host.Step();
        Assert.Equal(new[] { "b:closed" }, _events.Take());
        // Coming back from the page leaves the ad in place; a banner is not used up the way an
        // interstitial is.
        Assert.True(banner.IsShowingAd);
    }

    [Fact]
    public void Reports_keep_coming_across_a_replacing_scene_load()
    {
        _host.World.Scenes.Catalogue.Register("next", static _ => { });
        var ad = new InterstitialAd(_network, "unit/i");
        _events.Listen(ad, "i");
        ad.LoadAd(AdRequest.CreateEmpty());
        // The scene is replaced while the load is still waiting, so whatever drives the network
        // each frame has to outlive the scene it started in.
        _host.World.Scenes.LoadAsync("next", LoadSceneMode.Single);
        _host.RunFor(2);

        Assert.Equal(new[] { "i:loaded" }, _events.Lines);
        // The "next" scene is registered with an empty builder, so a behaviour found now must have
        // survived the replacement.
        Assert.NotNull(EngineObject.FindObjectOfType<Behaviour>());
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear_the_report()
    {
        var log = new LogCapture(_host.World);
        var ad = new InterstitialAd(_network, "unit/i");
        // The throwing listener is added before the recorder. The recorder's line therefore proves
        // that delivery went on past the exception.
        ad.Loaded += (_, _) => throw new InvalidOperationException("boom");
        _events.Listen(ad, "i");
        ad.LoadAd(AdRequest.CreateEmpty());
        _host.RunFor(1);

        Assert.Equal(new[] { "i:loaded" }, _events.Lines);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Initialise_keeps_the_application_id_and_refuses_an_empty_one()
    {
        var log = new LogCapture(_host.World);
        // An empty id is refused with one logged error and no exception, and the network can still
        // be initialised afterwards.
        _network.Initialize("");
        Assert.False(_network.IsInitialized);
        Assert.Single(log.Errors);

        _network.Initialize("app/1");
        Assert.True(_network.IsInitialized);
        Assert.Equal("app/1", _network.ApplicationId);
    }
}
