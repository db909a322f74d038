/*
 * Checks the host's life cycle: how Run ends, what disposal closes, that only one window can be
 * open, and how changes between frames take effect. The tests either let Run drive the loop, with
 * QuitRecorder asking to quit from inside it, or call Step themselves to look at the state between
 * frames. As each host owns the window, it has to be disposed before the next one is opened.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using TestSupport;
using static Engine.Tests.Window.WindowScene;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HostLoopWindowTests
{
    private readonly DisplayFixture _display;

    public HostLoopWindowTests(DisplayFixture display) => _display = display;

    private sealed class QuitRecorder : Behaviour
    {
        /// <summary>
        /// The default is a frame number no test reaches, so a recorder never quits unless told to.
        /// </summary>
        public int QuitAfter = int.MaxValue;
        public int Updates;
        public int Quits;

        protected internal override void Update()
        {
            // Testing for equality makes the request once, in the update with that number, and not
            // again in later ones.
            if (++Updates == QuitAfter) Engine.Core.World.Require().Application.Quit();
        }

        protected internal override void OnApplicationQuit() => Quits++;
    }

    [SkippableFact]
    public void The_loop_ends_on_the_games_quit_request_and_behaviours_hear_of_it_once()
    {
        _display.SkipIfUnavailable();
        // Declared outside the using block so that the counts can be read again after the host is
        // gone.
        QuitRecorder recorder;
        int frames;
        // With the sound device asked for: a machine without one must still run.
        using (var host = OpenHost(audio: true))
        {
            recorder = new GameObject("r").AddComponent<QuitRecorder>();
            recorder.QuitAfter = 4;
            frames = host.Run();
            Assert.Equal(1, recorder.Quits);
            Assert.True(Rl.IsWindowReady(), "the window stays open until the host is disposed");
        }
        // The frame that asks to quit is still finished and counted: a request in the fourth
        // update gives four frames.
        Assert.Equal(4, frames);
        Assert.Equal(4, recorder.Updates);
        // Checked a second time because disposal must not send the quit message again.
        Assert.Equal(1, recorder.Quits);
        Assert.False(Rl.IsWindowReady());
    }

    [SkippableFact]
    public void A_frame_limit_or_an_early_quit_request_ends_the_run()
    {
        _display.SkipIfUnavailable();
        // This host needs a block of its own: its window must be closed before the next OpenHost,
        // which would otherwise throw.
        using (var host = OpenHost())
        {
            Assert.Equal(3, host.Run(maxFrames: 3));
            Assert.Equal(3, host.World.Time.FrameCount);
        }
        using var next = OpenHost();
        // A request made before Run is honoured before the first frame, so no frame is counted.
        next.World.Application.Quit();
        Assert.Equal(0, next.Run());
        Assert.Equal(0, next.World.Time.FrameCount);
    }

    [SkippableFact]
    public void A_second_window_is_refused_while_the_first_is_open_and_the_first_keeps_running()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        var e = Assert.Throws<InvalidOperationException>(() => OpenHost());
        Assert.Contains("already open", e.Message);
        Assert.True(Rl.IsWindowReady());
        // The refused attempt must leave the first host's world as the current one, or the running
        // game would lose it.
        Assert.Same(host.World, Engine.Core.World.Current);
        host.Step();
        Assert.Equal(1, host.World.Time.FrameCount);
    }

    [SkippableFact]
    public void The_pointer_maps_from_window_pixels_into_the_letterboxed_virtual_screen()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        Rl.SetWindowSize(1000, 1000);
        // The step lets the host notice the new window size before the letterbox is compared.
        host.Step();
        Assert.Equal(Engine.Raylib.Letterbox.Fit(1000, 1000, 1280, 720), host.Letterbox);

        Rl.SetMousePosition(500, 500);
        host.Step();
        // The scale is 1000 / 1280 = 0.78125, so the picture is 562.5 pixels high with a bar of
        // 218.75 above it. The window's middle thus maps to (500 / 0.78125, 281.25 / 0.78125) =
        // (640, 360).
        Assert.Equal(new Vector2(640f, 360f), host.World.Input.PointerPosition);

        Rl.SetMousePosition(100, 300);
        host.Step();
        var p = host.World.Input.PointerPosition;
        // There are no bars at the sides, so x is only scaled: 100 / 0.78125 = 128. For y the bar
        // is taken off first, which gives 81.25 / 0.78125 = 104.
        Assert.Equal(128f, p.X, 2);
        Assert.Equal((300f - 218.75f) / 0.78125f, p.Y, 2);
    }

    [SkippableFact]
    public void A_picture_that_cannot_load_is_reported_once_and_the_others_still_draw()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        AddCamera(Color.Black);
        // The folder does not exist, so the load is bound to fail.
        var missing = new Texture("missing", 16, 16) { FilePath = Path.Combine(Path.GetTempPath(), "no-such-dir", "missing.png") };
        AddSprite(new Sprite(missing, 16f), Color.White, -3f, 0f, 0, Vector2.One);
        AddSquare(Color.FromBytes(0, 200, 0), 3f, 0f);

        // Two frames are needed to show that the failed load is not reported again in the second.
        host.Step();
        host.Step();
        var path = _display.ScreenshotPath("missing-picture");
        Assert.True(host.SaveScreenshot(path));
        var shot = ScreenshotImage.Load(path);

        Assert.Equal(1, host.World.Log.ErrorCount);
        // The failed texture keeps its entry beside the square's.
        Assert.Equal(2, host.Textures.Count);
        Assert.True(shot.IsNear(856, 360, 0, 200, 0));
        // Where the missing picture belongs, at 640 - 3 × 72 = 424, the background stays visible
        // and no substitute is drawn.
        Assert.True(shot.IsNear(424, 360, 0, 0, 0));
    }

    [SkippableFact]
    public void A_changed_text_is_drawn_on_the_next_frame()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        AddCamera(Color.Black);
        var mesh = AddText("WWWWWW", 0f, 0f, 1f, Color.White);

        host.Step();
        var before = Capture(host, "text-before");
        mesh.Text = "W";
        host.Step();
        var after = Capture(host, "text-after");

        // The strip from y 300 to 420 surrounds the text's centre line at 360.
        var wide = before.CountBright(0, 300, 1280, 120);
        var narrow = after.CountBright(0, 300, 1280, 120);
        // This has to come before the ratio: with no text drawn at all, both counts would be zero
        // and the range check would pass.
        Assert.True(narrow > 100, "the new text is drawn");
        // Six equal letters against one should give about six times the bright pixels; the range
        // leaves room for blended edges.
        Assert.InRange(wide, narrow * 5, narrow * 7);
    }

    private ScreenshotImage Capture(Engine.Raylib.RaylibHost host, string name)
    {
        var path = _display.ScreenshotPath(name);
        Assert.True(host.SaveScreenshot(path));
        return ScreenshotImage.Load(path);
    }
}
