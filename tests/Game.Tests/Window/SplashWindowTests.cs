/*
 * Runs the start-up twice in a real window: once against a local content server slowed down to
 * catch the loading bar part-way, and once with no program to open a link, so the agreement's text
 * appears inside the game. The first test begins by pacing frames to real time, then lets each
 * step wait for the network. The second runs on stepped time alone. Both share a content path that
 * only the first one fills.
 */
using ContentGen;
using Engine.Timing;
using Game.Tests.Support;
using Scenes.Start;
using TB_Framework;
using TestSupport;

namespace Game.Tests.Window;

/// <summary>
/// The start in the real window against a real, slow content server: the splash with its gears and
/// the loading bar part-way, the agreement window, then the menu, each saved as a screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SplashWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly TempDataFolder _data = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own path. The folder itself
    /// exists only once the packager has built into it.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "splash-window-" + Guid.NewGuid().ToString("N"));

    public SplashWindowTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        _data.Dispose();
        // After the full-text test there is no folder to delete; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here.
        try
        {
            Directory.Delete(_content, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    [SkippableFact]
    public void The_splash_shows_the_download_then_the_agreements_then_the_menu()
    {
        _display.SkipIfUnavailable();
        ContentPackager.Build(Path.Combine(AppContext.BaseDirectory, "Resources", "Configs"), _content, "1.3");
        using var server = new LiveContentServer(_content);
        // A slow network: the balance takes a few seconds to arrive.
        server.Host.SetFault(ContentPackager.BalanceName, new ContentServer.Fault { BytesPerSecond = 600 });
        // Waiting for the network must be off: otherwise a step would block until the download in
        // flight had ended, and the bar would never be seen part-way.
        using var window = new ScriptedWindow("splash test", TestGame.Booting() with { ContentUrl = server.Url }) { WaitForNetwork = false };

        // The game's clock keeps pace with the network's here, so the bar moves as the bytes come.
        var wall = new SystemClock();
        var time = window.World.Time;
        while (time.RealtimeSinceStartup < 2.4f)
        {
            // Each step adds 1/60 s of game time, so 2.4 s takes about 144 frames, each held until
            // real time has caught up. After 100 ms the wait gives up and the frame is stepped
            // anyway.
            SpinWait.SpinUntil(() => wall.Now >= time.RealtimeSinceStartupDouble, 100);
            window.Step();
        }
        var loader = MainLoader.Instance!;
        Assert.False(loader.IsDone, "the slow download was already over");
        Assert.InRange(loader.Progress, 0.6f, 0.99f);
        var download = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("splash-download")));
        Assert.True(download.CountBright(440, 440, 400, 90, 180) > 1500, "the title is drawn under the gears");
        Assert.True(download.DistinctColors(300, 570, 680, 40) > 3, "the loading bar is drawn");

        server.Host.ClearFaults();
        // From here a step blocks on downloads in flight, so a slow transfer costs real time but
        // hardly any of the 30 s of game time allowed below.
        window.WaitForNetwork = true;
        Assert.True(window.RunUntil(SplashPassage.AgreementShown, 30), "no agreement was asked");
        window.Run(0.2);
        var agreement = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("splash-agreement")));
        Assert.True(agreement.CountBright(240, 120, 800, 480, 200) > 3000, "the agreement window is drawn");

        // The agreement photographed above is still unanswered; this accepts it and any that
        // follow.
        Assert.True(window.PassSplash(), "the splash never gave way to the game");
        Assert.True(window.RunUntil(() => Element.App?.gameStateManagerController?.gameMode == Element.GameMode.menu, 10));
        window.Run(0.5);
        window.Screenshot(_display.ScreenshotPath("splash-menu"));
        // Matches the version given to the packager, which shows that the served content reached
        // the cache.
        Assert.Equal("1.3", ContentInfo.Cached()!.version);
    }

    [SkippableFact]
    public void With_no_browser_to_start_read_in_full_shows_the_whole_text_in_the_games_scrolling_window()
    {
        _display.SkipIfUnavailable();
        using var window = new ScriptedWindow("full text test");
        Assert.True(window.RunUntil(SplashPassage.AgreementShown, 30), "no agreement was asked");
        window.Run(0.3);

        // No desktop handler on the path: the link cannot be opened, as on a system without a browser.
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            // The content folder is never built in this test, so the search path names a directory
            // that does not exist. Click steps two frames, and the link is handled within them,
            // before the path is restored for the whole process.
            Environment.SetEnvironmentVariable("PATH", _content);
            window.Click(ScreenPoint.CentreOf(StartScene.LinkName));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
        var view = AgreementManager.Instance!._fullText!;
        Assert.True(view.IsShown, "the game showed nothing");
        Assert.True(window.RunUntil(() => view._body!.text!.Content.StartsWith("Rotfall - Terms of use", StringComparison.Ordinal), 10), "the full text never came");
        window.Run(0.3);
        var shown = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("agreement-full-text")));
        var body = ((Engine.UI.RectTransform)view._body!.viewport!.Transform).ScreenRect;
        Assert.True(shown.CountBright((int)body.X, (int)body.Y, (int)body.Width, (int)body.Height, 200) > 2000, "the text is drawn");
        // A tap is only queued; the next step reads it, so frames must run before its effect
        // shows.
        window.TapKey(Engine.Input.Key.End);
        window.Run(0.2);
        window.Screenshot(_display.ScreenshotPath("agreement-full-text-end"));

        window.TapKey(Engine.Input.Key.Escape);
        window.Run(0.2);
        Assert.False(view.IsShown);
        // Escape closes the full text alone: the agreement beneath still waits for an answer.
        Assert.True(SplashPassage.AgreementShown());
    }
}
