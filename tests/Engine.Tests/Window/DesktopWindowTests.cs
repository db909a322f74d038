/*
 * Drives a real window through simulated desktop input and checks how the host reacts to fast
 * clicks, focus changes and being reopened. Each test skips itself when no display or input
 * connection is available, opens a host, causes an event outside the engine, and steps several
 * frames so the event can arrive before the result is read. The placement test opens three hosts
 * in turn, which share only the placement file.
 */
using Engine.Core;
using Engine.Input;
using TestSupport;
using static Engine.Tests.Window.WindowScene;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>The window's habits with the desktop around it: quick clicks, the focus going to another window and back.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    private readonly DisplayFixture _display;

    public DesktopWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void A_click_pressed_and_released_with_no_pause_between_is_counted_once()
    {
        _display.SkipIfUnavailable();
        using var mouse = XTestInput.Open(out var reason);
        Skip.If(mouse is null, reason);
        using var host = OpenHost();
        AddCamera(Color.FromBytes(0, 0, 0));
        host.Step();
        var input = host.World.Input;
        var window = Rl.GetWindowPosition();
        var seen = new List<string>();

        for (var click = 0; click < 3; click++)
        {
            // Clicks are given in desktop coordinates, hence the window position is added. The
            // three land at x offsets 300, 310 and 320, at the same height.
            mouse.Click((int)window.X + 300 + click * 10, (int)window.Y + 200);
            for (var frame = 0; frame < 4; frame++)
            {
                host.Step();
                // Down is tested before up, so a press and release reported in the same frame
                // still give the order "down", "up". Three clicks must yield six entries; a lost
                // or doubled one changes the list.
                if (input.GetButtonDown(PointerButton.Left)) seen.Add("down");
                if (input.GetButtonUp(PointerButton.Left)) seen.Add("up");
            }
        }

        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, seen);
    }

    [SkippableFact]
    public void Another_window_taking_the_focus_pauses_the_application_and_coming_back_resumes_it()
    {
        _display.SkipIfUnavailable();
        using var x = XTestInput.Open(out var reason);
        Skip.If(x is null, reason);
        using var host = OpenHost();
        AddCamera(Color.FromBytes(0, 0, 0));
        var told = new List<bool>();
        host.World.ApplicationPaused += told.Add;
        host.Step();
        var position = Rl.GetWindowPosition();
        // Looked up while our window is in front, from a point 20 pixels inside it, because the
        // handle is needed later to give the focus back.
        var ours = x.WindowAt((int)position.X + 20, (int)position.Y + 20);
        x.Focus(ours);
        for (var i = 0; i < 5; i++) host.Step();
        // Drops notices caused by opening and first focusing the window, so the list holds only
        // what the focus changes below cause.
        told.Clear();

        x.FocusAnotherWindow();
        for (var i = 0; i < 5; i++) host.Step();
        Assert.Equal(new[] { true }, told);
        Assert.True(host.World.Application.IsPaused);

        x.Focus(ours);
        for (var i = 0; i < 5; i++) host.Step();
        Assert.Equal(new[] { true, false }, told);
        Assert.False(host.World.Application.IsPaused);
    }

    [SkippableFact]
    public void The_window_opens_again_at_the_size_and_place_it_was_left_also_when_it_closed_in_full_screen()
    {
        _display.SkipIfUnavailable();
        using var folder = new TempFolder();
        var file = folder.Combine("window-placement.txt");

        // The block disposes this host before the next one opens, so the second can read what the
        // first left in the file.
        using (var host = OpenPlaced(file))
        {
            Assert.Equal((1280, 720), (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
            // The player drags and resizes the window, then switches to full screen and quits there.
            Rl.SetWindowSize(900, 540);
            Rl.SetWindowPosition(120, 70);
            // Frames pass between resizing and full screen so the windowed size and place can take
            // effect first; those are the values expected back, not the full-screen ones.
            for (var i = 0; i < 3; i++) host.Step();
            host.World.Application.SetFullScreen(true);
            for (var i = 0; i < 3; i++) host.Step();
        }

        using (var host = OpenPlaced(file))
        {
            host.Step();
            Assert.Equal((900, 540), (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
            Assert.Equal(new System.Numerics.Vector2(120, 70), Rl.GetWindowPosition());
        }

        // A damaged file opens the window as on a first start.
        File.WriteAllText(file, "90 x");
        // "90 x" starts like a number but holds no usable placement, so the size must be the
        // default 1280x720 and not the 900x540 saved earlier.
        using (var host = OpenPlaced(file))
        {
            Assert.Equal((1280, 720), (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        }
    }

    private static Engine.Raylib.RaylibHost OpenPlaced(string file) => new(new Engine.Raylib.RaylibHostOptions
    {
        Title = "window test",
        TargetFps = 0,
        FontPath = FontPath,
        OpenAudio = false,
        PlacementFile = file,
    }, new WorldOptions { Clock = new Engine.Timing.ManualClock() });
}
