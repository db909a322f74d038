/*
 * Checks a bar made of two layers: the difference layer takes a new value at once, and the default
 * layer takes it after a delay of half a second. Each layer moves towards its own target by a
 * fixed step per frame and copies its progress to the image's fill. NewBar assembles such a bar by
 * hand, and the last test uses the real layout instead. Expected times are counted in frames, at
 * 60 a second.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Scenes;
using Scenes.BarTest;
using Layer = Tests.ProgressBar;

namespace Game.Tests.Hud;

public sealed class MultiProgressBarTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Layer NewLayer(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var layer = go.AddComponent<Layer>();
        layer.progress = go.AddComponent<Image>();
        layer.progress.Type = ImageType.Filled;
        return layer;
    }

    /// <summary>
    /// setUp runs before the first frame, so values it sets are already in place when the bar first
    /// updates.
    /// </summary>
    private MultiProgressBar NewBar(Action<MultiProgressBar>? setUp = null)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var bar = new GameObject("experience").AddComponent<MultiProgressBar>();
        bar.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        bar.defaultBar = NewLayer("default", bar.Transform);
        bar.diffBar = NewLayer("diff", bar.Transform);
        setUp?.Invoke(bar);
        _host.Step();
        return bar;
    }

    /// <summary>
    /// A target farther away than the step is approached by one step in either direction: 0.5
    /// towards 0.2 gives 0.49. A nearer one is taken exactly: 0.9 towards 0.85 with step 0.1 gives
    /// 0.85 and does not overshoot to 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.01f, 0.5f)]
    [InlineData(0.5f, 0.505f, 0.01f, 0.505f)]
    [InlineData(0.5f, 0.2f, 0.01f, 0.49f)]
    [InlineData(0.2f, 0.5f, 0.1f, 0.3f)]
    [InlineData(0.9f, 0.85f, 0.1f, 0.85f)]
    public void A_layer_moves_at_most_one_step_a_frame_and_lands_on_a_near_target(float current, float target, float step, float after)
    {
        var layer = NewLayer("layer", new GameObject("parent").Transform);
        layer.currentProgress = current;
        layer.targetProgress = target;
        layer.step = step;

        _host.Step();

        Assert.Equal(after, layer.currentProgress, 5);
        Assert.Equal(layer.currentProgress, layer.progress!.FillAmount);
    }

    [Fact]
    public void A_layer_keeps_moving_while_time_is_frozen()
    {
        var layer = NewLayer("layer", new GameObject("parent").Transform);
        layer.targetProgress = 1f;
        // Layers count frames, not game time: ten frames at the default step of 0.01 give 0.1 even
        // with the time scale at 0.
        _host.World.Time.TimeScale = 0f;

        _host.Step(10);

        Assert.Equal(0.1f, layer.currentProgress, 4);
    }

    [Fact]
    public void The_difference_layer_heads_for_a_new_value_at_once_and_the_delayed_layer_after_the_delay()
    {
        var bar = NewBar();
        bar.SetProgress(0.1f);
        _host.RunFor(2); // both layers rest at 0.1
        Assert.Equal(0.1f, bar.defaultBar!.currentProgress, 4);

        bar.SetProgress(0.4f);
        int? diffLandedAt = null;
        int? delayedTookAt = null;
        for (var frame = 1; frame <= 60; frame++)
        {
            _host.Step();
            // Exact comparison works because a layer lands on the target value itself. The path
            // from 0.1 to 0.4 takes 0.3 / 0.01 = 30 frames, and the delay also lasts about 30.
            if (diffLandedAt is null && bar.diffBar!.currentProgress == 0.4f) diffLandedAt = frame;
            if (delayedTookAt is null && bar.defaultBar.targetProgress == 0.4f) delayedTookAt = frame;
        }

        // If the event never came, the fallback 0 lies outside the range and fails the test.
        Assert.InRange(diffLandedAt ?? 0, 29, 31); // 0.01 a frame from 0.1
        Assert.InRange(delayedTookAt ?? 0, 28, 31); // 0.5 s at 60 frames a second
        Assert.Equal(0.4f, bar.defaultBar.targetProgress);
    }

    [Fact]
    public void A_running_delay_is_not_extended_and_the_delayed_layer_takes_the_latest_value()
    {
        var bar = NewBar();
        _host.RunFor(1);

        bar.SetProgress(0.4f);
        _host.RunFor(0.3);
        bar.SetProgress(0.6f);
        // Now 0.45 s after the first value, so the delay is still running. At 0.55 s it has ended;
        // had the second value restarted it, it would last until 0.8 s and the final assertion
        // would fail.
        _host.RunFor(0.15);
        Assert.Equal(0f, bar.defaultBar!.targetProgress);
        Assert.Equal(0.6f, bar.diffBar!.targetProgress);

        _host.RunFor(0.1);
        Assert.Equal(0.6f, bar.defaultBar.targetProgress);
    }

    [Fact]
    public void Given_its_value_every_frame_the_delayed_layer_catches_up_about_once_per_delay()
    {
        var bar = NewBar();
        var value = 0f;
        var changes = 0;
        var last = bar.defaultBar!.targetProgress;
        // 180 frames are 3 s, which holds six delays of 0.5 s, the last of which may end just
        // outside the loop. If every call restarted the delay, the target would not change at all.
        for (var frame = 0; frame < 180; frame++)
        {
            value += 0.001f;
            bar.SetProgress(value);
            _host.Step();
            if (bar.defaultBar.targetProgress != last) changes++;
            last = bar.defaultBar.targetProgress;
        }

        Assert.InRange(changes, 5, 6); // three seconds, a delay of 0.5 s
    }

    [Fact]
    public void Typed_in_values_drive_the_bar_when_user_input_is_on()
    {
        var bar = NewBar(b =>
        {
            b.userInput = true;
            b.debugProgress = 0.7f;
        });

        Assert.Equal(0.7f, bar.diffBar!.targetProgress);

        // With user input off, a changed debugProgress is ignored until CheckTargetProgress is
        // called, which applies it once.
        bar.userInput = false;
        bar.debugProgress = 0.2f;
        _host.Step();
        Assert.Equal(0.7f, bar.diffBar.targetProgress);

        bar.CheckTargetProgress();
        _host.Step();
        Assert.Equal(0.2f, bar.diffBar.targetProgress);
    }

    [Fact]
    public void The_built_bar_draws_the_leading_layer_under_the_delayed_one_and_its_fills_follow_the_layers()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var bar = MultiProgressBarLayout.Build(canvas.Transform, "experience", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 20f));
        _host.Step();
        // Siblings are drawn in order, so the lower index puts the leading layer underneath.
        Assert.True(bar.diffBar!.Transform.GetSiblingIndex() < bar.defaultBar!.Transform.GetSiblingIndex());
        Assert.Equal(0f, bar.diffBar.progress!.FillAmount);

        bar.SetProgress(0.25f);
        // The slower layer needs about 30 frames of delay and 0.25 / 0.01 = 25 frames of movement,
        // well within these 90.
        _host.RunFor(1.5);

        Assert.Equal(0.25f, bar.diffBar.progress.FillAmount, 4);
        Assert.Equal(0.25f, bar.defaultBar.progress!.FillAmount, 4);
        Assert.Equal(ImageType.Filled, bar.defaultBar.progress.Type);
    }
}
