/*
 * Checks two debug overlays by comparing screenshots taken before and after each is switched on
 * over a running game. Both tests enter play through InPlay. The god-mode test counts changed
 * pixels inside rectangles that must stay clear, while the log test compares the median brightness
 * of a patch of the field.
 */
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Platform.Ads;
using TestSupport;
using static Game.Tests.Support.ScreenPoint;

namespace Game.Tests.Window;

/// <summary>The debug views over play in the real window: the god-mode marker and the F2 log view.</summary>
[Collection(WindowCollection.Name)]
public sealed class DebugViewsWindowTests
{
    private readonly DisplayFixture _display;

    public DebugViewsWindowTests(DisplayFixture display) => _display = display;

    private static GameStateManager State() => Element.App!.gameStateManagerController!;

    private ScreenshotImage Shot(ScriptedWindow window, string name) => ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath(name)));

    /// <summary>
    /// The caller owns the returned window and must dispose it. The zero fill rate is there to keep
    /// advertisements out of the compared pictures.
    /// </summary>
    private static ScriptedWindow InPlay(string title)
    {
        var window = ScriptedWindow.AtMenu(title, TestGame.Booting() with { Ads = new AdNetworkSettings { FillRate = 0f } });
        window.Run(0.3);
        window.Click(CentreOf("Play Button"));
        window.Run(0.5);
        return window;
    }

    /// <summary>Pixels of the rectangle that differ clearly between two screenshots.</summary>
    private static int Changed(ScreenshotImage a, ScreenshotImage b, Engine.Rect r)
    {
        var changed = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                var (ar, ag, ab, _) = a.At(x, y);
                var (br, bg, bb, _) = b.At(x, y);
                // The three channel differences are summed: a grey going from 100 to 120 gives
                // exactly 60 and does not count, one going to 121 gives 63 and does.
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > 60) changed++;
            }
        }
        return changed;
    }

    private static Engine.Rect RectOf(string name) => ((RectTransform)GameObject.Find(name)!.Transform).ScreenRect;

    [SkippableFact]
    public void The_god_mode_marker_covers_neither_the_skull_of_the_kill_counter_nor_the_talent_windows_title()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        using var window = InPlay("god mode test");
        var skull = RectOf("Skull");
        var bar = RectOf("Experience Bar");
        var play = Shot(window, "god-mode-off");
        window.Click(CentreOf("Talent Button"));
        window.Run(0.4);
        // Looked up while the talent window is open; the rectangle is kept for the comparison
        // after the window has been closed and opened again.
        var title = ((RectTransform)Tamber.Helpers.Extensions.BaseExtensions.FindChildRecursive(GameObject.Find("Talent Box")!.Transform, "Title")!).ScreenRect;
        var talent = Shot(window, "god-mode-off-talent");
        window.Click(CentreOf("Continue Button"));
        window.Run(0.4);

        State().SetGodMode(true);
        window.Run(0.4);
        var godPlay = Shot(window, "god-mode-play");
        // Fewer than 40 changed pixels are tolerated, so small movement in the picture does not
        // fail the test.
        Assert.True(Changed(play, godPlay, skull) < 40, "the marker is drawn over the skull");
        Assert.True(Changed(play, godPlay, bar) < 40, "the marker is drawn over the experience bar");
        window.Click(CentreOf("Talent Button"));
        window.Run(0.4);
        var godTalent = Shot(window, "god-mode-talent");
        Assert.True(Changed(talent, godTalent, title) < 40, "the marker is drawn over the talent window's title");
    }

    [SkippableFact]
    public void The_log_view_lies_on_a_dark_backdrop_over_play()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        using var window = InPlay("log view test");
        // Covers x from 700 to 1100 and y from 300 to 500.
        var field = new Engine.Rect(700f, 300f, 400f, 200f);
        var before = Shot(window, "log-view-off");
        window.TapKey(Key.F2);
        window.Run(0.3);
        var after = Shot(window, "log-view-on");
        // With a median of 300 before, the one after must be below 180.
        Assert.True(Median(after, field) < Median(before, field) * 0.6, $"the field behind the log is not darkened: {Median(before, field)} then {Median(after, field)}");
    }

    /// <summary>
    /// Takes every second pixel both ways, so a 400 by 200 rectangle gives 20,000 sums of red,
    /// green and blue. The middle one is hardly moved by a few bright letters, as a mean would be.
    /// An empty rectangle would throw at the index.
    /// </summary>
    private static int Median(ScreenshotImage image, Engine.Rect r)
    {
        var values = new List<int>();
        for (var y = (int)r.Y; y < (int)r.YMax; y += 2)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x += 2)
            {
                var (red, green, blue, _) = image.At(x, y);
                values.Add(red + green + blue);
            }
        }
        values.Sort();
        return values[values.Count / 2];
    }
}
