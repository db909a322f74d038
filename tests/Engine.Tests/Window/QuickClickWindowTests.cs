/*
 * Sends left clicks to a real window through X test input and steps the host after each one,
 * collecting the button edges the engine reports. Press and release are both queued before the
 * next step, so an input layer that only compared button state between polls would see no change.
 * The test needs a display and the X test input, and is skipped without either.
 */
using Engine.Input;
using TestSupport;
using static Engine.Tests.Window.WindowScene;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>Clicks whose press and release reach the window together, between two of its polls.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    private readonly DisplayFixture _display;

    public QuickClickWindowTests(DisplayFixture display) => _display = display;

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
            mouse.Click((int)window.X + 300 + click * 10, (int)window.Y + 200);
            // Both edges must show up within these four steps, and the steps left over would
            // expose an edge reported twice.
            for (var frame = 0; frame < 4; frame++)
            {
                host.Step();
                if (input.GetButtonDown(PointerButton.Left)) seen.Add("down");
                if (input.GetButtonUp(PointerButton.Left)) seen.Add("up");
            }
        }

        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, seen);
    }
}
