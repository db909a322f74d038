/*
 * Drives the start-up splash pieces in a headless engine world whose clock the tests step
 * themselves, so durations can be checked to within a few frames of 1/60 s. `_host` is the world
 * under test, and the constructor registers a scene there for the splash manager to switch to. A
 * test that downloads content calls `GameOn` first, which disposes that host and puts a bare game
 * session's host in its place, so objects must be made after the call. `Manager` builds the
 * screens and `Now` reads the clock of whichever host is current.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Scenes.Start;
using TB_Framework;

namespace Game.Tests.Startup;

/// <summary>The splash pieces on a stepped clock: screen timing, the scene switch, the picture's animation, the caption and the gears.</summary>
public sealed class SplashFlowTests : IDisposable
{
    private const string Next = "next";
    private HeadlessHost _host = new();
    /// <summary>
    /// Null unless `GameOn` ran; from then on `_host` is this session's own host.
    /// </summary>
    private Sessions.GameSession? _game;

    public SplashFlowTests() => _host.World.Scenes.Catalogue.Register(Next, _ => new GameObject("in next"));

    public void Dispose()
    {
        _host.Dispose();
        _game?.Dispose();
    }

    // The content loader downloads for its game: a game of its set-up alone, on the given server.
    private void GameOn(string contentUrl)
    {
        _host.Dispose();
        _game = TestGame.Bare(change: o => o with { ContentUrl = contentUrl });
        _host = _game.Headless;
        // The scene was registered in the catalogue of the host just disposed, so the new one
        // needs it again.
        _host.World.Scenes.Catalogue.Register(Next, _ => new GameObject("in next"));
    }

    private double Now => _host.World.Time.RealtimeSinceStartupDouble;

    /// <summary>
    /// Makes one screen per duration and adds it in argument order, which is the order they are
    /// shown in.
    /// </summary>
    private SplashScreenManager Manager(params float[] screens)
    {
        var manager = new GameObject("manager").AddComponent<SplashScreenManager>();
        manager.nextSceneName = Next;
        foreach (var seconds in screens)
        {
            var screen = new GameObject("screen " + seconds).AddComponent<SplashScreen>();
            screen.showingTime = seconds;
            manager.splashScreens.Add(screen);
        }
        return manager;
    }

    [Fact]
    public void Two_screens_of_five_seconds_switch_after_both_and_the_half_second_the_first_is_hidden_the_last_stays()
    {
        var manager = Manager(5f, 5f);
        var first = manager.splashScreens[0];
        var second = manager.splashScreens[1];
        _host.RunFor(5.5);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(_host.RunUntil(() => manager.HasRequestedNextScene, 60 * 10));
        // 5 s + 0.5 s hidden + 5 s gives 10.5 s; the slack of 0.1 s and two frames puts the upper
        // bound near 10.63 s.
        Assert.InRange(Now, 10.5, 10.5 + 0.1 + 2 / 60.0);
        Assert.True(second.GameObject.ActiveSelf, "the last screen stays up until the scene is replaced");
        _host.Step(2);
        Assert.NotNull(_host.World.Scenes.GetSceneByName(Next));
    }

    [Fact]
    public void Content_that_comes_after_the_screens_is_followed_within_a_poll_and_the_half_second()
    {
        using var data = new TempDataFolder();
        using var server = new LiveContentServer();
        GameOn(server.Url);
        server.AddData("late", "1.0");
        // The fault holds back the package list itself by 1.5 s of real time, so the loader cannot
        // finish before that.
        server.Host.SetFault("dls_container_android", new ContentServer.Fault { Delay = TimeSpan.FromSeconds(1.5) });
        var loader = new GameObject("loader").AddComponent<MainLoader>();
        var manager = Manager(0.5f);
        // Game time runs ahead of the network here: the list arrives well after the screen has ended.
        while (!loader.IsDone)
        {
            // One step moves game time on by a frame of about 16.7 ms while the wait below costs
            // about 1 ms of real time, so the 0.5 s screen is over long before the delayed list
            // arrives.
            _host.Step();
            SpinWait.SpinUntil(() => false, 1);
        }
        var doneAt = Now;
        // Guards the set-up: had the content come early, the range checked below would measure the
        // screen's end and not the loader's.
        Assert.True(doneAt > 3.0, "the content came before the screen ended");
        Assert.True(_host.RunUntil(() => manager.HasRequestedNextScene, 120));
        Assert.InRange(Now - doneAt, 0.5, 0.5 + 0.1 + 2 / 60.0);
    }

    [Fact]
    public void A_key_skips_a_screen_once_the_content_is_in()
    {
        var manager = Manager(30f);
        _host.RunFor(1.0);
        _host.TapKey(Engine.Input.Key.Space);
        _host.Step(2);
        Assert.True(_host.RunUntil(() => manager.HasRequestedNextScene, 60 * 3));
        // The tap comes at 1.0 s and the request is expected from 2.5 s on, far short of the 30 s
        // the screen would otherwise take.
        Assert.InRange(Now, 2.5, 2.5 + 0.1 + 3 / 60.0);
    }

    [Fact]
    public void The_picture_fades_in_shows_gears_then_logo_and_starts_over_from_black_when_enabled_again()
    {
        var root = new GameObject("splash");
        var gears = new GameObject("gears");
        var logo = new GameObject("logo");
        var background = new GameObject("bg").AddComponent<Image>();
        var wnd = root.AddComponent<SplashWnd>();
        wnd._gears = gears;
        wnd._logo = logo;
        wnd._background = background;
        var ended = 0;
        wnd.isAnimateEnded += () => ended++;

        _host.RunFor(1.0);
        Assert.InRange(background.Color.R, 0.2f, 0.31f);
        Assert.False(gears.ActiveSelf);
        // Now 2.5 s into the animation: late enough for the gears, too early for the logo.
        _host.RunFor(1.5);
        Assert.True(gears.ActiveSelf);
        Assert.False(logo.ActiveSelf);

        root.SetActive(false);
        // A frame passes while the object is inactive, so that switching off and on again are not
        // merged into one frame.
        _host.Step();
        root.SetActive(true);
        _host.Step();
        Assert.True(background.Color.R < 0.05f, "started over from black");
        Assert.False(gears.ActiveSelf);

        _host.RunFor(7.5);
        Assert.True(logo.ActiveSelf);
        _host.RunFor(10.0);
        // The counter covers both runs: the one cut off after 2.5 s must not report an end, and
        // the full one must report it once.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_caption_shows_the_translated_word_a_blank_and_the_key_in_brackets()
    {
        var bar = new GameObject("bar").AddComponent<LoadingProgressBar>();
        bar._text = new GameObject("caption").AddComponent<Text>();
        _host.Step();
        Assert.Equal("Downloading...", bar._text.Content);
        bar.UpdateTextState("balance");
        Assert.Equal("Downloading... [balance]", bar._text.Content);
    }

    /// <summary>
    /// The speeds cover a forward turn, no turn and a backward one; -2 over ten frames must give
    /// -20 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, -2f)]
    public void A_gear_shows_after_its_delay_then_turns_its_set_angle_every_frame(float delay, float speed)
    {
        var gear = new GameObject("gear");
        var image = gear.AddComponent<Image>();
        gear.AddComponent<Animator>().Controller = SplashAnimations.GearEntry();
        var controller = gear.AddComponent<GearController>();
        controller.spawnDelay = delay;
        controller.rotationSpeed = speed;
        // The two checks bracket the delay by 0.05 s on either side: for a delay of 1 s the image
        // is still off at 0.95 s and on at 1.05 s.
        _host.RunFor(delay - 0.05);
        Assert.False(image.Enabled);
        _host.RunFor(0.1);
        Assert.True(image.Enabled);
        // Two frames let the gear start turning before its angle is taken as the base.
        _host.Step(2);
        var before = gear.Transform.LocalEulerZ;
        _host.Step(10);
        // The speed counts per frame, not per second: 1.5 over ten frames adds 15 degrees.
        Assert.Equal(before + 10 * speed, gear.Transform.LocalEulerZ, 3);
    }
}
