/*
 * Runs the local ad network in a real window and checks what is drawn by reading pixels from
 * screenshots. One test loads a banner, an interstitial and a rewarded video, then shows the two
 * full-screen ads in turn over a simple scene. A manual clock drives the host, so ad delays and
 * video progress depend on the steps taken and not on the machine's speed. Probe coordinates are
 * screenshot pixels with y growing downwards.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Objects;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Platform.Ads;

namespace Platform.Tests.Window;

/// <summary>The local ad network's ads as a player sees them in the window, over a stand-in game screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests
{
    /// <summary>
    /// The pixel checks beside and above the banner expect this same 60, 110, 70, so the two must
    /// change together.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(60, 110, 70);
    private readonly DisplayFixture _display;

    public AdOverlayWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void The_banner_an_interstitial_and_a_rewarded_video_show_over_the_game()
    {
        _display.SkipIfUnavailable();
        var clock = new ManualClock();
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "ads window test",
            TargetFps = 0,
            OpenAudio = false,
            FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
        }, new WorldOptions { Clock = clock });
        // Advances the clock before each frame, in steps of 0.1 s. The small margin absorbs
        // rounding: ten additions of 0.1 give 0.9999999999999999, which would otherwise earn
        // Run(1.0) an eleventh frame. Other durations round up, so Run(2.05) takes 21 frames, or
        // 2.1 s.
        void Run(double seconds)
        {
            for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
            {
                clock.Advance(0.1);
                host.Step();
            }
        }

        var network = new LocalAdNetwork(host.World, new AdNetworkSettings { LoadDelaySeconds = 0.1f, VideoSeconds = 5f });
        BuildGameScreen();
        var banner = new BannerView(network, LocalAdNetwork.SampleBannerUnitId, AdSize.Standard, AdPosition.BottomLeft);
        banner.LoadAd(AdRequest.CreateEmpty());
        var interstitial = new InterstitialAd(network, LocalAdNetwork.SampleInterstitialUnitId);
        interstitial.LoadAd(AdRequest.CreateEmpty());
        var video = network.RewardedVideo;
        video.LoadAd(AdRequest.CreateEmpty(), LocalAdNetwork.SampleRewardedUnitId);
        // Half a second outlasts the 0.1 s load delay, so all three ads are loaded before any is
        // shown.
        Run(0.5);

        var shot = Screenshot(host, "ads-banner");
        Assert.True(shot.IsNear(400, 640, 22, 92, 110, 10), "the banner strip fills the bottom-left corner");
        Assert.True(shot.IsNear(16, 656, 255, 196, 64, 10), "the banner carries its badge");
        Assert.True(shot.IsNear(900, 670, 60, 110, 70, 10), "right of the banner the game shows");
        Assert.True(shot.IsNear(400, 560, 60, 110, 70, 10), "above the banner the game shows");
        Assert.True(shot.CountBright(90, 630, 540, 80) > 200, "the banner has its text");

        interstitial.Show();
        Run(0.3);
        shot = Screenshot(host, "ads-interstitial");
        Assert.True(shot.IsNear(640, 146, 255, 150, 60, 12), "the interstitial's accent runs along the top of its card");
        Assert.True(shot.IsNear(300, 400, 32, 37, 52, 8), "the card sits in the middle");
        // The undimmed backdrop has a luma of (180 + 660 + 70) / 10 = 91, so a value under 35
        // can't be the plain field.
        Assert.True(Luma(shot, 60, 300) < 35 && Luma(shot, 1200, 660) < 35, "the game behind is dimmed");
        Assert.True(shot.CountBright(300, 160, 680, 80) > 300, "the card has its title");
        Assert.True(shot.CountBright(760, 490, 220, 56) > 1500, "the close button shows");
        // The interstitial has to be closed first, so that the video is the top ad in the next
        // screenshot.
        network.TopAd!.Close();
        Run(0.3);

        video.Show();
        // About 2.1 of the video's 5 seconds pass, some 42 percent: the progress probe at x 320
        // should be filled, the one at 960 still empty, and the ad not yet watched.
        Run(2.05);
        shot = Screenshot(host, "ads-rewarded");
        Assert.True(shot.IsNear(640, 146, 96, 208, 120, 12), "the video's accent is green");
        Assert.True(shot.IsNear(320, 438, 96, 208, 120, 12), "the progress bar has begun to fill");
        Assert.True(shot.IsNear(960, 438, 58, 64, 82, 12), "and has not finished");
        Assert.True(shot.CountBright(300, 380, 680, 44) > 150, "the countdown is written");
        Assert.False(network.TopAd!.IsWatched);
    }

    /// <summary>
    /// Integer brightness weighted 3, 6 and 1 for red, green and blue, staying within 0 to 255.
    /// </summary>
    private static int Luma(ScreenshotImage shot, int x, int y)
    {
        var (r, g, b, _) = shot.At(x, y);
        return (r * 3 + g * 6 + b) / 10;
    }

    private ScreenshotImage Screenshot(RaylibHost host, string name)
    {
        var path = _display.ScreenshotPath(name);
        Assert.True(host.SaveScreenshot(path));
        return ScreenshotImage.Load(path);
    }

    /// <summary>A plain field and a heads-up bar, so the ads are seen over something.</summary>
    private static void BuildGameScreen()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;
        var canvas = new GameObject("hud").AddComponent<Canvas>();
        var bar = new GameObject("bar").AddComponent<RectTransform>();
        bar.SetParent(canvas.Transform, worldPositionStays: false);
        // Both anchors lie on the parent's top edge, from left to right. A width delta of 0
        // therefore means full width, and the top pivot makes the 60 units hang down from the
        // edge, clear of the pixel probes, the highest of which is at y 146.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 60f);
        bar.GameObject.AddComponent<Image>().Color = Color.FromBytes(30, 40, 30);
        var label = new GameObject("label").AddComponent<RectTransform>();
        label.SetParent(bar, worldPositionStays: false);
        label.StretchOverParent();
        var text = label.GameObject.AddComponent<Text>();
        text.Content = "Kills 12 · Level 3";
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
    }
}
