/*
 * Drives the older kit's windows and button on a headless host whose clock moves 0.1 s a step.
 * Window builds a canvas with a window component on it, and the tests then switch it with
 * SetActive and read the canvas, the events or the time scale. The button test calls the builder
 * methods one by one and then invokes the click directly.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using TB_Framework.UI;

namespace Game.Tests.Framework;

/// <summary>The older window kit and its composite button.</summary>
public sealed class OlderKitTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The canvas is added before the window component, so it is already there when Init runs.
    /// </summary>
    private static T Window<T>() where T : TB_Framework.UI.Window, new()
    {
        var go = new GameObject("window");
        go.AddComponent<Canvas>();
        return (T)go.AddComponent<T>().Init();
    }

    [Theory]
    // Show time, a second show after (s), seconds watched after the first show, still shown at the end, finishes.
    [InlineData(3f, 2.0, 4.5, true, 0)]
    [InlineData(3f, 2.0, 5.2, false, 1)]
    [InlineData(0f, -1.0, 10.0, true, 0)]
    public void A_notified_window_hides_its_show_time_after_the_last_show(float showTime, double again, double watch, bool shown, int finishes)
    {
        // In the first two rows the show at 2.0 s restarts the 3 s, which moves the hiding to 5.0
        // s: still shown at 4.5, gone at 5.2. A show time of zero never hides the window.
        var window = Window<NotifiedWindow>();
        window.showTime = showTime;
        var (starts, ends) = (0, 0);
        window.showStart += () => starts++;
        window.showFinish += () => ends++;
        _host.Step();
        window.SetActive(true);
        for (var t = 0.0; t < watch; t += _host.FrameSeconds)
        {
            // Adding 0.1 repeatedly does not give exactly 2.0, hence the tolerance. A negative
            // value means no second show.
            if (again >= 0 && Math.Abs(t - again) < 1e-6) window.SetActive(true);
            _host.Step();
        }
        Assert.Equal(shown, window.GameObject.GetComponent<Canvas>()!.Enabled);
        // Each show raises a start, even on a window already shown, but the two shows share one
        // finish.
        Assert.Equal((again >= 0 ? 2 : 1, finishes), (starts, ends));
    }

    [Fact]
    public void The_older_paused_window_touches_time_only_on_a_change()
    {
        var window = Window<TB_Framework.UI.PausedWindow>();
        _host.World.Time.TimeScale = 0.5f;
        // The window is already hidden, so this changes nothing and the 0.5 survives. A real hide
        // later sets the scale to 1, not back to 0.5.
        window.SetActive(false);
        Assert.Equal(0.5f, _host.World.Time.TimeScale);
        window.SetActive(true);
        Assert.Equal(0f, _host.World.Time.TimeScale);
        window.SetActive(false);
        Assert.Equal(1f, _host.World.Time.TimeScale);
    }

    [Fact]
    public void The_builders_make_a_black_background_without_art_and_put_the_caption_on_the_button()
    {
        var button = new GameObject("kit").AddComponent<CustomButton>();
        var background = button.InitBackground("");
        Assert.Equal((ImageType.Sliced, Engine.Color.Black, "Background"), (background.Type, background.Color, background.GameObject.Name));
        button.Button = button.InitButton();
        var caption = button.InitCaption("", "Older kit button");
        Assert.Same(button.Button.Transform, caption.Transform.Parent);
        Assert.Equal("Older kit button", caption.Content);

        var clicks = new List<string>();
        button.AddAction(() => clicks.Add("a"));
        button.AddAction(() => clicks.Add("b"));
        // Actions are added before this step and still run on the click, in the order they were
        // added.
        _host.Step();
        button.Button.OnClick.Invoke();
        Assert.Equal(new[] { "a", "b" }, clicks);
    }
}
