/*
 * Boots the sampler for each test and drives its window service as a player would, with shows,
 * button clicks, Escape taps and stretches of simulated time. Boot adds two window types under
 * spare numbers, one with slave canvases and one that pauses, because the tests need them beside
 * the sampler's own windows. Results are read from canvas sorting orders, active flags, collider
 * states, the mask's alpha, the time scale and the error log. Input and delays take effect only as
 * the host runs, so steps separate an action from its check.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;
using Scenes.Sample;
using Tamber;
using Tamber.Helpers;
using Tamber.Windows;
using Ui.Windows;

namespace Game.Tests.Framework;

/// <summary>The window service in the sampler: order, back key, blocking, the delayed window and frozen time.</summary>
public sealed class WindowServiceTests
{
    private const short Slaves = 21;
    private const short OtherPaused = 22;

    public sealed class TestSlavesWnd : Tamber.Windows.Window;

    public sealed class TestPausedWnd : PausedWindow;

    /// <summary>
    /// Builds a window template in code: a root canvas at the base order with the window component
    /// on it, and one child canvas per given order. Validate runs last, when the child canvases are
    /// already attached.
    /// </summary>
    private static GameObject WithCanvases<T>(params int[] slaveOrders) where T : Tamber.Windows.Window, new()
    {
        var root = new GameObject("test window").AddComponent<Canvas>();
        root.SortingOrder = WindowFrame.BaseOrder;
        var window = root.GameObject.AddComponent<T>();
        foreach (var order in slaveOrders)
        {
            var slave = new GameObject("slave " + order).AddComponent<RectTransform>();
            slave.SetParent(root.Transform, worldPositionStays: false);
            slave.GameObject.AddComponent<Canvas>().SortingOrder = order;
        }
        window.Validate();
        return root.GameObject;
    }

    /// <summary>
    /// Templates are registered under the path the manager derives from the type number, so they
    /// must be in place before Show is called for those types. The caller disposes the result.
    /// </summary>
    private static SamplerBoot Boot()
    {
        var boot = new SamplerBoot();
        boot.Host.World.Assets.RegisterTemplate(WindowManager.PathOf(Slaves), () => WithCanvases<TestSlavesWnd>(1, 2));
        boot.Host.World.Assets.RegisterTemplate(WindowManager.PathOf(OtherPaused), () => WithCanvases<TestPausedWnd>());
        return boot;
    }

    /// <summary>
    /// Index 0 is the window's own canvas; slave canvases follow it in the list.
    /// </summary>
    private static int MainOrder(Tamber.Windows.Window window) => window.GetCanvases[0].SortingOrder;

    [Fact]
    public void Each_show_goes_above_every_known_window_and_slave_canvases_keep_their_authored_places()
    {
        using var boot = Boot();
        var windows = SamplerBoot.Windows;
        var first = windows.Show(SampleWindowTypes.First)!;
        var second = windows.Show(SampleWindowTypes.Second)!;
        Assert.Equal((101, 102), (MainOrder(first), MainOrder(second)));
        // Showing a window that is already open returns the same instance but still lifts it, here
        // from 101 to 103, above the second window at 102.
        Assert.Same(first, windows.Show(SampleWindowTypes.First));
        Assert.Equal(103, MainOrder(first));

        var slaves = windows.Show(Slaves)!;
        // The main canvas takes 104 and the slaves keep their authored offsets of 1 and 2, giving
        // 105 and 106. The next show must clear the highest slave, not just the main canvas, so it
        // starts at 107.
        Assert.Equal(new[] { 104, 105, 106 }, slaves.GetCanvases.Select(c => c.SortingOrder));
        windows.Show(Slaves);
        Assert.Equal(new[] { 107, 108, 109 }, slaves.GetCanvases.Select(c => c.SortingOrder));
        // A type with no template yields null and a logged error naming the path, not an
        // exception.
        Assert.Null(windows.Show(99));
        Assert.Contains(boot.Log.Errors, e => e.Contains("Windows/99Wnd", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_closes_from_the_top_down_and_a_window_closed_by_its_button_no_longer_takes_the_key()
    {
        using var boot = Boot();
        var windows = SamplerBoot.Windows;
        boot.Click("Stack Windows Button");
        boot.Host.Step(2);
        boot.Click("Open Next Button");
        boot.Host.Step(2);
        var first = windows.GetActive(SampleWindowTypes.First)!;
        var second = windows.GetActive(SampleWindowTypes.Second)!;
        windows.Show(SampleWindowTypes.Third);
        boot.Host.Step(2);

        // Closed by its own button: the next press goes to the window below, not to the closed one.
        windows.GetActive(SampleWindowTypes.Third)!.SetActive(false);
        boot.Host.TapKey(Key.Escape);
        boot.Host.Step(2);
        // Third was hidden directly, so this press falls to Second and leaves First for the next
        // one.
        Assert.Equal((true, false), (first.IsActive, second.IsActive));
        boot.Host.TapKey(Key.Escape);
        boot.Host.Step(2);
        Assert.False(first.IsActive);
        Assert.True(GameManager.Find<InputListener>()!.PressTaken);

        // No window left: the key is nobody's and nothing fails.
        boot.Host.TapKey(Key.Escape);
        boot.Host.Step(2);
        Assert.False(GameManager.Find<InputListener>()!.PressTaken);
        // Hiding a window that the key has already closed must be harmless, which the empty error
        // log confirms.
        first.SetActive(false);
        Assert.Empty(boot.Log.Errors);
    }

    [Fact]
    public void A_blocking_window_catches_the_pointer_and_switches_off_only_the_colliders_that_were_on()
    {
        using var boot = Boot();
        var on = new GameObject("on").AddComponent<BoxCollider2D>();
        var off = new GameObject("off").AddComponent<BoxCollider2D>();
        off.Enabled = false;
        boot.Host.Step();
        var behind = GameObject.Find("Attention Text Button")!;
        // The button's centre is taken before anything covers it, so the same point can be clicked
        // with the window up and again after it closes.
        var at = ((RectTransform)behind.Transform).ScreenRect.Center;

        var confirm = SamplerBoot.Windows.Show(WindowTypes.ConfirmReset)!;
        boot.Host.Step(2);
        Assert.False(on.Enabled);
        boot.Host.Click(at);
        boot.Host.Step(2);
        Assert.Null(GameObject.Find(AttentionText.PrefabPath + "(Clone)"));
        Assert.Empty(EngineObject.FindObjectsOfType<AttentionTextRise>());

        confirm.SetActive(false);
        // Closing restores the earlier state instead of enabling everything: the collider that was
        // off beforehand stays off.
        Assert.Equal((true, false), (on.Enabled, off.Enabled));
        // The same click now produces one text, which shows that the earlier one was blocked and
        // not merely aimed wrongly.
        boot.Host.Click(at);
        boot.Host.Step(2);
        Assert.Single(EngineObject.FindObjectsOfType<AttentionTextRise>());
    }

    [Fact]
    public void The_delayed_window_blocks_at_once_shows_after_its_delay_and_a_hide_before_then_keeps_it_hidden()
    {
        using var boot = Boot();
        var wait = (SampleWaitWnd)SamplerBoot.Windows.Show(SampleWindowTypes.Wait)!;
        var mask = wait.GameObject.Transform.Find(BlockingWindow.BlockMaskName)!.GameObject.GetComponent<Image>()!;
        Assert.False(wait.IsActive);
        // The canvas is enabled while the window still counts as inactive: the transparent mask
        // has to catch the pointer during the delay.
        Assert.True(wait.GetCanvases[0].Enabled);
        Assert.Equal(0f, mask.Color.A);

        // The checks at 1.4 and 1.6 seconds bracket the delay, and the mask darkens to 0.3 only
        // once the window appears.
        boot.Host.RunFor(1.4);
        Assert.False(wait.IsActive);
        boot.Host.RunFor(0.2);
        Assert.True(wait.IsActive);
        Assert.Equal(0.3f, mask.Color.A, 3);
        // It ends its own work three seconds later.
        boot.Host.RunFor(3.1);
        Assert.False(wait.IsActive);

        SamplerBoot.Windows.Show(SampleWindowTypes.Wait);
        boot.Host.RunFor(0.5);
        wait.SetActive(false);
        // The total of 2.5 seconds is well past the delay, so a pending show that survived the
        // hide would be visible here.
        boot.Host.RunFor(2.0);
        Assert.False(wait.IsActive);
        Assert.False(wait.GetCanvases[0].Enabled);
    }

    [Fact]
    public void Paused_windows_freeze_game_time_until_the_last_one_shown_is_hidden()
    {
        using var boot = Boot();
        var time = boot.Host.World.Time;
        var settings = SamplerBoot.Windows.Show(WindowTypes.Settings)!;
        SamplerBoot.Windows.Show(WindowTypes.Settings);
        Assert.Equal(0f, time.TimeScale);
        var other = SamplerBoot.Windows.Show(OtherPaused)!;

        settings.SetActive(false);
        // A repeated hide of one window must not release the pause that the other window still
        // holds.
        settings.SetActive(false);
        Assert.Equal(0f, time.TimeScale);
        var before = time.GameTimeDouble;
        boot.Host.RunFor(0.5);
        Assert.Equal(before, time.GameTimeDouble);

        other.SetActive(false);
        Assert.Equal(1f, time.TimeScale);
    }
}
