/*
 * Runs an ad overlay on a headless engine host and checks what a player sees and can press: banner
 * strips, full-screen panels, the countdown text and the close button. Each test loads an ad
 * through the network, shows it, steps frames and then clicks at screen positions, so input passes
 * through the same canvases that the game uses. The overlay follows the network's state only as
 * frames run, so a step has to come between an action and the check on it. Every test builds its
 * own host and network, and they share no state.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Platform.Ads;

namespace Platform.Tests.Ads;

public sealed class AdOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 5) { FrameSeconds = 0.1 };
    private readonly LocalAdNetwork _network;

    /// <summary>
    /// At 0.1 s a frame, a load takes about 2 frames, a video 20 and its end card 10. The frame
    /// counts in the tests rest on these numbers.
    /// </summary>
    public AdOverlayTests() => _network = new LocalAdNetwork(_host.World, new AdNetworkSettings { LoadDelaySeconds = 0.2f, VideoSeconds = 2f, EndCardSeconds = 1f });

    public void Dispose() => _host.Dispose();

    private AdOverlay Overlay => _network.Core.Overlay!;

    private static Vector2 CenterOf(RectTransform rt) => rt.ScreenRect.Center;

    /// <summary>
    /// The load must be asked for before the wait begins: a condition such as PendingLoads == 0 is
    /// also true when nothing was requested. The extra step gives the overlay a frame to take up
    /// the filled ad.
    /// </summary>
    private void Load(Action load, Func<bool> loaded)
    {
        load();
        Assert.True(_host.RunUntil(loaded, 50));
        _host.Step();
    }

    [Fact]
    public void A_shown_banner_is_a_strip_at_the_bottom_left_and_a_tap_on_it_opens_the_page()
    {
        var banner = new BannerView(_network, "unit/b", AdSize.Standard, AdPosition.BottomLeft);
        var reports = new List<string>();
        banner.Opening += (_, _) => reports.Add("opening");
        banner.Closed += (_, _) => reports.Add("closed");
        Load(() => banner.LoadAd(AdRequest.CreateEmpty()), () => _network.PendingLoads == 0);

        var strip = Assert.Single(Overlay.Strips);
        // The strip starts at x 0 and ends at y 620 + 100 = 720, the bottom edge; its width is 320
        // units at 2 pixels each, 640.
        Assert.Equal(new Rect(0f, 620f, 320f * 2f, 100f), strip.Root.ScreenRect);
        Assert.True(strip.Root.GameObject.ActiveInHierarchy);

        banner.Hide();
        _host.Step();
        Assert.False(strip.Root.GameObject.ActiveInHierarchy);
        banner.Show();
        _host.Step();

        _host.Click(CenterOf(strip.Root));
        _host.Step();
        var page = Assert.Single(Overlay.Panels);
        Assert.Equal(FullScreenAdKind.BannerLanding, page.Ad!.Kind);
        Assert.Equal(new[] { "opening" }, reports);

        _host.Click(CenterOf(page.CloseButton));
        _host.Step();
        Assert.Equal(new[] { "opening", "closed" }, reports);
        // A closed panel stays in the list and only lets go of its ad, so emptiness is checked on
        // Ad and not on the count of panels.
        Assert.Null(Overlay.Panels[0].Ad);
    }

    [Fact]
    public void An_open_interstitial_covers_the_game_so_taps_do_not_reach_it()
    {
        var gameCanvas = new GameObject("game").AddComponent<Canvas>();
        var gameButton = new GameObject("play").AddComponent<RectTransform>();
        gameButton.SetParent(gameCanvas.Transform, worldPositionStays: false);
        gameButton.StretchOverParent();
        gameButton.GameObject.AddComponent<Image>();
        var presses = 0;
        gameButton.GameObject.AddComponent<Button>().OnClick.AddListener(() => presses++);

        var ad = new InterstitialAd(_network, "unit/i");
        Load(() => ad.LoadAd(AdRequest.CreateEmpty()), ad.IsLoaded);
        // This click proves that the button is reachable at this point. Without it, the unchanged
        // count under the ad would prove nothing.
        _host.Click(new Vector2(100, 100));
        Assert.Equal(1, presses);

        ad.Show();
        _host.Step(2);
        var panel = Assert.Single(Overlay.Panels);
        _host.Click(new Vector2(100, 100));
        Assert.Equal(1, presses);
        Assert.False(panel.Ad!.IsClosed);

        _host.Click(CenterOf(panel.CloseButton));
        _host.Step();
        Assert.Empty(_network.OpenAds);
        _host.Click(new Vector2(100, 100));
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_video_counts_down_each_second_and_ends_on_its_end_card()
    {
        var video = _network.RewardedVideo;
        Load(() => video.LoadAd(AdRequest.CreateEmpty(), "unit/v"), video.IsLoaded);
        video.Show();
        _host.Step(2);
        var panel = Assert.Single(Overlay.Panels);
        // The showing is kept in a local because the panel's Ad becomes null once it closes, and
        // the checks below still need it.
        var shown = panel.Ad!;

        var texts = new List<string>();
        // Thirty frames are 3 s, the video and end card together. The text is read before each
        // step and added only when it differs from the last one, so the list holds one entry per
        // change.
        for (var i = 0; i < 30 && !shown.IsClosed; i++)
        {
            if (texts.Count == 0 || texts[^1] != panel.Countdown.Content) texts.Add(panel.Countdown.Content);
            _host.Step();
        }

        // The count is rounded up: it reads 2 with about 1.9 s left and goes from 1 straight to
        // the earned text, with no 0 between.
        Assert.Equal(new[] { "Reward in 2 s", "Reward in 1 s", "Reward earned!" }, texts);
        Assert.True(shown.IsWatched);
        Assert.Null(panel.Ad);
    }

    [Fact]
    public void The_close_button_ends_a_video_early()
    {
        var video = _network.RewardedVideo;
        var completed = 0;
        video.Completed += (_, _) => completed++;
        Load(() => video.LoadAd(AdRequest.CreateEmpty(), "unit/v"), video.IsLoaded);
        video.Show();
        _host.Step(2);
        var panel = Assert.Single(Overlay.Panels);
        var shown = panel.Ad!;

        // Only a few of the video's 20 frames have run here, so the press comes well before the
        // reward is due.
        _host.Click(CenterOf(panel.CloseButton));
        _host.Step();

        Assert.True(shown.IsClosed);
        Assert.False(shown.IsWatched);
        Assert.Equal(0, completed);
    }
}
