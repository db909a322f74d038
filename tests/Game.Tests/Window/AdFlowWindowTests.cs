using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Analytics;
using Scenes.Main;
using Tamber.Statistics;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>
/// The advertisements of the real game in the window, as a player meets them: the banner under play,
/// the interstitial on pause, and the rewarded video from the lose screen that brings the run back.
/// The session's event file is read back afterwards and printed as the reader prints it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdFlowWindowTests
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;

    public AdFlowWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_banner_in_play_the_pause_interstitial_and_the_video_that_revives_a_lost_run()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        string version;
        var ads = new AdNetworkSettings { LoadDelaySeconds = 0.5f, VideoSeconds = 3f, EndCardSeconds = 1f };
        using (var window = ScriptedWindow.AtMenu("ad flow test", TestGame.Booting() with { Ads = ads }))
        {
            var network = window.Game.Ads;
            window.Run(0.5);
            version = GameObject.Find(MenuPanelBuilder.VersionName)!.GetComponent<Text>()!.Content;
            var menu = Shot(window, "flow-menu");
            Assert.True(menu.CountBright(16, 636, 200, 26, 150) > 60, "the version is written in the bottom-left corner");

            // The run from here on does not hang on how many draws the start-up made.
            window.World.Random.Reseed(RunSeed);
            window.Click(Centre("Play Button"));
            window.Run(2.0);
            Assert.True(network.Banners[0].IsShowingAd);
            var play = Shot(window, "flow-banner");
            Assert.True(play.IsNear(400, 640, 22, 92, 110, 10), "the banner strip lies at the bottom-left");
            Assert.True(play.IsNear(900, 670, 34, 30, 46, 10), "right of the banner the reserved strip shows");

            window.Click(Centre("Pause Button"));
            window.Run(0.4);
            Assert.Equal(FullScreenAdKind.Interstitial, network.TopAd?.Kind);
            var pause = Shot(window, "flow-pause-interstitial");
            Assert.True(pause.IsNear(640, 146, 255, 150, 60, 12), "the interstitial's card is up");
            Assert.False(pause.IsNear(400, 640, 22, 92, 110, 10), "the banner has gone with play");
            window.Click(Centre("close"));
            window.Run(0.3);
            window.Click(Centre("Continue Button"));

            Assert.True(window.RunUntil(() => State()!.gameMode == Element.GameMode.lose, 120), "the run never ended");
            window.Run(0.5);
            var lose = Shot(window, "flow-lose");
            var revive = ((RectTransform)GameObject.Find(LosePanelBuilder.ResurrectName)!.Transform).ScreenRect;
            Assert.True(lose.CountBright((int)revive.X, (int)revive.Y, (int)revive.Width, (int)revive.Height, 150) > 300, "the revive button is drawn");

            window.Click(revive.Center);
            window.Run(1.5);
            Assert.Equal(FullScreenAdKind.RewardedVideo, network.TopAd?.Kind);
            var video = Shot(window, "flow-rewarded");
            Assert.True(video.IsNear(640, 146, 96, 208, 120, 12), "the video's card is up");

            Assert.True(window.RunUntil(() => network.TopAd is null, 10), "the video never ended");
            Assert.True(window.RunUntil(() => State()!.gameMode == Element.GameMode.inGame, 1), "play did not resume");
            // Taken in the frame play resumes: a zombie a step from the line may end the revived run a few frames on.
            var resumed = Shot(window, "flow-resumed");
            Assert.True(resumed.IsNear(400, 640, 22, 92, 110, 10), "the banner is back with play");
            window.Run(0.6);
            // The experience of the cleared field may bring a level: its talent window, then its interstitial.
            if (State()!.gameMode == Element.GameMode.talent)
            {
                window.Click(Centre("Continue Button"));
                window.Run(0.3);
                if (network.TopAd is not null) window.Click(Centre("close"));
            }
            window.Run(0.5);
            Assert.Equal(Element.GameMode.inGame, State()!.gameMode);
            // The zombies that had got through are gone; only new ones walk in from the right.
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<ZombieScript>(), z => !z.isDead && z.Transform.Position.X < 0f);
            Shot(window, "flow-revived");
            window.World.NotifyApplicationQuit();
        }

        var folder = data.Combine(AnalyticsClient.FolderName);
        var log = AnalyticsEventFile.ReadLast(folder, int.MaxValue);
        var table = StatisticReader.Format(log, folder);
        File.WriteAllText(Path.Combine(_display.ScreenshotFolder, "flow-analytics.txt"), table);
        _output.WriteLine(table);
        var events = log.Events;
        Assert.All(events, e => Assert.True(e.Valid, $"{e.Name}: {string.Join("; ", e.Problems)}"));
        Assert.All(events, e => Assert.Equal(version, e.Get("app_version")));
        Assert.Equal(
            new[] { "menu", "inGame", "pause", "inGame", "lose", "resurrect", "inGame" },
            events.Where(e => e.Name == "game_state").Select(e => e.Get("state")).Take(7));
        // A zombie a step from the line at the loss can end the revived run in its first frame; what
        // follows that is another run's story.
        Assert.Equal(new[] { "pause", "lose", "resurrect" }, events.Where(e => e.Name == "battle_state").Select(e => e.Get("state")).Take(3));
        Assert.Equal(new[] { "app_start", "game_loading" }, events.Where(e => e.Name == "app").Select(e => e.Get("state")).Take(2));
        Assert.Equal("app_close", events[^1].Get("state"));
    }

    // A run whose loss leaves no second zombie walking into the line while the revived field dies.
    private const int RunSeed = 1;

    private ScreenshotImage Shot(ScriptedWindow window, string name) => ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath(name)));

    private static GameStateManager? State() => Element.App?.gameStateManagerController;

    private static Vector2 Centre(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null, $"no shown '{name}'");
        return ((RectTransform)go!.Transform).ScreenRect.Center;
    }
}
