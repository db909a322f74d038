using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Scenes;
using TestSupport;
using static Game.Tests.Support.ScreenPoint;

namespace Game.Tests.Window;

/// <summary>
/// The keyboard focus in the real window: the ring drawn round the focused button on the menu and in
/// the settings window, gone once the mouse moves; and the best run on the lose screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FocusWindowTests
{
    private readonly DisplayFixture _display;

    public FocusWindowTests(DisplayFixture display) => _display = display;

    /// <summary>The ring's gold, whatever the pulse makes of it over the dark veil.</summary>
    private static bool IsGold((byte R, byte G, byte B, byte A) c) => c.R > 150 && c.G > 110 && c.B < 110 && c.R > c.B + 80;

    /// <summary>On how many of its sides (left, right, top, bottom) the ring's gold shows just outside the control's edge.</summary>
    private static int RingSides(ScreenshotImage shot, Engine.Rect control)
    {
        var c = control.Center;
        var sides = 0;
        foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
        {
            var edgeX = dx < 0 ? control.XMin : dx > 0 ? control.XMax : c.X;
            var edgeY = dy < 0 ? control.YMin : dy > 0 ? control.YMax : c.Y;
            // The band lies a few units out; on a small control its corners are scaled down and it sits nearer.
            if (Enumerable.Range(1, 12).Any(d => IsGold(shot.At((int)(edgeX + dx * d), (int)(edgeY + dy * d))))) sides++;
        }
        return sides;
    }

    private static int CountGold(ScreenshotImage shot, Engine.Rect area)
    {
        var n = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                if (IsGold(shot.At(x, y))) n++;
            }
        }
        return n;
    }

    private static Engine.Rect RectOf(string name) => ((RectTransform)GameObject.Find(name)!.Transform).ScreenRect;

    [SkippableFact]
    public void The_focus_ring_follows_the_keys_on_the_menu_and_in_the_settings_window_and_the_mouse_hides_it()
    {
        _display.SkipIfUnavailable();
        using var window = ScriptedWindow.AtMenu("focus test");
        window.Run(0.3);
        var before = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("focus-menu-mouse")));
        Assert.Equal(0, RingSides(before, RectOf("Play Button")));

        window.TapKey(Key.Down);
        window.Run(0.3);
        var menu = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("focus-menu-play")));
        Assert.Equal(4, RingSides(menu, RectOf("Play Button")));

        window.TapKey(Key.Down);
        window.Run(0.1);
        window.TapKey(Key.Right);
        window.Run(0.3);
        var gear = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("focus-menu-gear")));
        Assert.Equal(4, RingSides(gear, RectOf("Menu Settings Button")));
        Assert.Equal(0, RingSides(gear, RectOf("Play Button")));

        window.TapKey(Key.Enter);
        window.Run(0.4);
        var settings = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("focus-settings")));
        Assert.Equal(4, RingSides(settings, RectOf("Music Slider")));
        // Right on the slider moves its value; then down to the languages and across to the keys.
        foreach (var key in new[] { Key.Right, Key.Down, Key.Down, Key.Right, Key.Right, Key.Up })
        {
            window.TapKey(key);
            window.Run(0.1);
        }
        window.Run(0.2);
        var keys = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("focus-settings-keys")));
        Assert.Equal(4, RingSides(keys, RectOf("Lane Down Key")));

        window.Click(CentreOf("Close Settings Button"));
        window.Run(0.3);
        var mouse = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("focus-hidden")));
        Assert.Equal(0, RingSides(mouse, RectOf("Menu Settings Button")));
    }

    [SkippableFact]
    public void The_lose_screen_shows_the_best_run_and_new_best_when_it_is_beaten()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder(); // no record of another test's runs
        using var window = ScriptedWindow.AtMenu("best run test");
        var state = Element.App!.gameStateManagerController!;

        state.buttonContinueClick();
        window.Run(3);
        state.playerLose();
        window.Run(0.5);
        window.Screenshot(_display.ScreenshotPath("best-first"));
        Assert.Null(GameObject.Find("New Best"));
        state.buttonResetClick();
        window.Run(0.5);
        var menu = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("best-menu")));
        Assert.True(CountGold(menu, RectOf("Best Run")) > 300, "the best run is written on the menu");

        state.buttonContinueClick();
        window.Run(5);
        state.playerLose();
        window.Run(0.5);
        var lose = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("best-beaten")));
        Assert.True(CountGold(lose, RectOf("New Best")) > 500, "New best! is written");
    }
}
