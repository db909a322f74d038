/*
 * Checks the animated progress bar: its two fills, the spark that rides the main fill and the
 * effects that play when it rests full or empty. NewBar builds the real layout and runs one frame,
 * and the helpers find fills and effects by their names in the hierarchy. An animated change moves
 * the difference fill first and then the main fill; currentProgress changes when the main fill
 * lands, and a resting effect may follow after a settle wait. Animation steps run on real time,
 * the settle wait on game time. Tests use the world's routine count to see whether anything is
 * still running.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Particles;
using Engine.UI;
using Scenes;
using Scenes.BarTest;

namespace Game.Tests.Hud;

public sealed class ProgressBarTests : IDisposable
{
    private const float Width = 400f;
    private const float Height = 40f;

    // Frames a little longer than an animation step (0.05 s of real time) give one step per frame.
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.051 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// setUp must run before the first frame, because Start reads the durations and switches to
    /// prepare the bar.
    /// </summary>
    private ProgressBar NewBar(Action<ProgressBar>? setUp = null)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var bar = ProgressBarLayout.Build(canvas.Transform, "bar", Vector2.Zero, new Vector2(Width, Height));
        setUp?.Invoke(bar);
        _host.Step();
        return bar;
    }

    /// <summary>
    /// The lookups go by object name, so renaming a child in the layout makes these helpers throw.
    /// </summary>
    private static Image Fill(ProgressBar bar, string mask, string fill) =>
        bar.Transform.Find(mask)!.Find(fill)!.GameObject.GetComponent<Image>()!;

    private static Image MainFill(ProgressBar bar) => Fill(bar, "ProgressMask", "Progress");

    private static Image DiffFill(ProgressBar bar) => Fill(bar, "ProgressDifferentMask", "ProgressDifferent");

    private static RectTransform Holder(ProgressBar bar, string name) => (RectTransform)bar.Transform.Find("VFXs")!.Find(name)!;

    /// <summary>
    /// Inactive children are included, so an effect is found even while its object is switched off.
    /// </summary>
    private static ParticleSystem Effect(ProgressBar bar, string holder) =>
        Holder(bar, holder).GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;

    [Fact]
    public void Start_empties_both_fills_and_sizes_the_effects_to_their_holders()
    {
        var bar = NewBar(b => b.durationMainBar = 0.5f);

        Assert.Equal(0f, MainFill(bar).FillAmount);
        Assert.Equal(0f, DiffFill(bar).FillAmount);
        Assert.Equal(0f, bar.currentProgress);
        var spark = Effect(bar, "VFX_move");
        // 40 x 0.01 x 0.35 = 0.14. The scales below are (4, 40, 0), with the bar's height on X and
        // its width on Y.
        Assert.Equal(Height * 0.01f * 0.35f, spark.ShapeRadius, 5);
        Assert.Equal(1f, spark.RateOverDistance); // the duration, clamped to 1..100
        Assert.Equal(new Vector3(Height * 0.1f, Width * 0.1f, 0f), Effect(bar, "VFX_complete").ShapeScale);
        Assert.Equal(new Vector3(Height * 0.1f, Width * 0.1f, 0f), Effect(bar, "VFX_empty").ShapeScale);
    }

    [Fact]
    public void Without_the_difference_fill_its_mask_is_hidden_and_only_the_main_fill_moves()
    {
        var bar = NewBar(b => b.useDiffBar = false);
        Assert.False(bar.Transform.Find("ProgressDifferentMask")!.GameObject.ActiveSelf);

        bar.SetProgress(0.5f, true);
        // Three frames are enough to tell the cases apart: with the difference fill in use, the
        // main fill would still be waiting for it at 0.
        _host.Step(3);
        Assert.True(MainFill(bar).FillAmount > 0f, "the main fill starts at once");
        _host.Step(10);
        Assert.Equal(0.5f, MainFill(bar).FillAmount);
    }

    [Fact]
    public void An_animated_value_is_clamped_the_difference_fill_leads_and_the_main_fill_follows()
    {
        var bar = NewBar();
        // 1.7 is clamped to 1. The checks then fall halfway through the difference fill, halfway
        // through the main fill and after both.
        bar.SetProgress(1.7f, true);

        _host.RunFor(0.25);
        Assert.InRange(DiffFill(bar).FillAmount, 0.3f, 0.7f);
        Assert.Equal(0f, MainFill(bar).FillAmount);
        Assert.True(Effect(bar, "VFX_move").IsStopped, "the difference fill carries no spark");

        _host.RunFor(0.5);
        Assert.Equal(1f, DiffFill(bar).FillAmount);
        Assert.InRange(MainFill(bar).FillAmount, 0.1f, 0.7f);
        Assert.True(Effect(bar, "VFX_move").IsPlaying, "the spark rides the main fill");
        Assert.Equal(0f, bar.currentProgress); // settled only when the main fill lands

        _host.RunFor(0.4);
        Assert.Equal(1f, MainFill(bar).FillAmount);
        Assert.Equal(1f, bar.currentProgress);
        Assert.True(Effect(bar, "VFX_move").IsStopped);
        // At full progress the spark holder rests on the right edge, half of 400 from the centre.
        Assert.Equal(Width / 2f, Holder(bar, "VFX_move").LocalPosition.X, 3);
    }

    [Fact]
    public void Setting_the_settled_value_again_does_nothing()
    {
        var bar = NewBar();
        bar.SetProgress(1.7f, true);
        _host.RunFor(1.1); // both fills have landed; the settle wait is still running

        // The earlier 1.7 settled as 1, so this is the same value and is ignored.
        bar.SetProgress(1f, true);

        // A new animation would switch the resting effects at once.
        Assert.True(Effect(bar, "VFX_complete").IsStopped);
    }

    [Fact]
    public void Without_animation_both_fills_jump_and_the_resting_effects_follow_a_second_of_game_time_later()
    {
        var bar = NewBar();
        bar.SetProgress(1f, false);

        Assert.Equal(1f, DiffFill(bar).FillAmount);
        Assert.Equal(1f, MainFill(bar).FillAmount);
        Assert.Equal(1f, bar.currentProgress);

        // Three real seconds at time scale 0 use up none of the wait. After that, 0.9 s is still
        // too short and 1.1 s is enough.
        _host.World.Time.TimeScale = 0f;
        _host.RunFor(3);
        Assert.True(Effect(bar, "VFX_complete").IsStopped, "the settle wait stands still while time is frozen");

        _host.World.Time.TimeScale = 1f;
        _host.RunFor(0.9);
        Assert.True(Effect(bar, "VFX_complete").IsStopped);
        _host.RunFor(0.2);
        Assert.True(Effect(bar, "VFX_complete").IsPlaying);
        Assert.True(Effect(bar, "VFX_empty").IsStopped);
        Assert.Equal(0, _host.World.Routines.Count);
    }

    /// <summary>
    /// The sums are clamped: 0.3 - 0.8 = -0.5 ends at 0, and 0.6 + 0.9 = 1.5 ends at 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.8f, 0f)]
    [InlineData(0.3f, 0.5f, 0.8f)]
    [InlineData(0.6f, 0.9f, 1f)]
    public void Adding_animates_by_the_amount_within_empty_and_full(float start, float add, float expected)
    {
        var bar = NewBar();
        bar.SetProgress(start, false);
        // Lets the settle wait of the first value run out, so the addition starts from a bar at
        // rest.
        _host.RunFor(1.1);

        bar.AddProgress(add);
        Assert.Equal(start, bar.currentProgress); // animated, not at once
        _host.RunFor(1.5);

        Assert.Equal(expected, bar.currentProgress);
        Assert.Equal(expected, MainFill(bar).FillAmount);
        Assert.Equal(expected, DiffFill(bar).FillAmount);
    }

    [Fact]
    public void Adding_nothing_starts_no_animation()
    {
        var bar = NewBar();
        bar.AddProgress(0f);
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Theory]
    [InlineData(true, true, 1f, true, false)]
    [InlineData(false, true, 1f, false, false)]
    [InlineData(true, true, 0f, false, true)]
    [InlineData(true, false, 0f, false, false)]
    [InlineData(true, true, 0.5f, false, false)]
    public void Resting_effects_play_only_where_switched_on_and_reached(bool useFull, bool useEmpty, float rest, bool fullPlays, bool emptyPlays)
    {
        var bar = NewBar(b =>
        {
            b.useFullVFX = useFull;
            b.useEmptyVFX = useEmpty;
        });
        // Reach the resting value from elsewhere, so the value is a real change.
        bar.SetProgress(rest == 0f ? 0.5f : 0f, false);
        // A new bar already stands at 0, so setting 0 straight away would be ignored and the empty
        // effect would not start. That is why the 0 case goes through 0.5 first.
        bar.SetProgress(rest, false);
        _host.RunFor(1.1);

        Assert.Equal(fullPlays, Effect(bar, "VFX_complete").IsPlaying);
        Assert.Equal(emptyPlays, Effect(bar, "VFX_empty").IsPlaying);
    }

    /// <summary>
    /// These durations include ones that are no multiple of the 0.05 s step, such as 0.33 and 0.07,
    /// and one shorter than a single step, 0.01. The last step must still land exactly on the
    /// target, so the assertions allow no tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.33f, 0.33f)]
    [InlineData(0.07f, 0.5f)]
    [InlineData(2f, 0.01f)]
    public void Every_animation_lands_exactly_on_its_target_and_ends(float mainDuration, float diffDuration)
    {
        var bar = NewBar(b =>
        {
            b.durationMainBar = mainDuration;
            b.durationDiffBar = diffDuration;
        });
        bar.SetProgress(0.73f, true);
        // The limit of 400 turns an animation that never ends into a failure instead of a hang.
        Assert.True(_host.RunUntil(() => _host.World.Routines.Count == 0, 400), "the animation ends");

        Assert.Equal(0.73f, MainFill(bar).FillAmount);
        Assert.Equal(0.73f, DiffFill(bar).FillAmount);
        Assert.Equal(0.73f, bar.currentProgress);
    }

    [Fact]
    public void A_replaced_animation_leaves_the_settled_value_and_the_new_one_lands_from_where_the_fill_stood()
    {
        var bar = NewBar(b => b.useDiffBar = false);
        bar.SetProgress(0.8f, true);
        _host.Step(4); // the main fill is on its way, between steps of the first animation

        bar.SetProgress(0.35f, true);
        // The first animation never landed, so the settled value is still the initial 0 and not
        // the point the fill had reached.
        Assert.Equal(0f, bar.currentProgress);
        Assert.True(Effect(bar, "VFX_move").IsPlaying);
        Assert.True(_host.RunUntil(() => _host.World.Routines.Count == 0, 400));

        Assert.Equal(0.35f, MainFill(bar).FillAmount);
        Assert.Equal(0.35f, bar.currentProgress);
        Assert.True(Effect(bar, "VFX_move").IsStopped);
    }

    [Fact]
    public void Stopping_an_animation_puts_out_the_spark()
    {
        var bar = NewBar(b => b.useDiffBar = false);
        bar.SetProgress(1f, true);
        _host.Step(2);
        Assert.True(Effect(bar, "VFX_move").IsPlaying);

        // Stopping leaves the fill where it is and settles nothing: currentProgress stays 0, and
        // no routine resumes the movement later.
        bar.StopAnimate();
        Assert.True(Effect(bar, "VFX_move").IsStopped);

        _host.RunFor(2);
        Assert.Equal(0, _host.World.Routines.Count);
        Assert.True(MainFill(bar).FillAmount < 1f, "a stopped animation moves the fill no further");
        Assert.Equal(0f, bar.currentProgress);
    }

    [Fact]
    public void A_value_that_is_not_a_number_leaves_the_bar_as_it_was()
    {
        var bar = NewBar();
        bar.SetProgress(0.4f, false);

        // NaN compares false with every number, so clamping or a distance check alone does not
        // stop it. All three ways into an animation have to reject it.
        bar.SetProgress(float.NaN, true);
        bar.AddProgress(float.NaN);
        bar.StartAnimate(float.NaN, 0.5f);

        Assert.Equal(0.4f, bar.currentProgress);
        Assert.Equal(0.4f, MainFill(bar).FillAmount);
    }

    /// <summary>
    /// The position is (progress - 0.5) x width, with progress clamped first: 0.25 gives -100, and
    /// 1.5 gives the same 200 as 1. Y is left alone.
    /// </summary>
    [Theory]
    [InlineData(0f, -Width / 2f)]
    [InlineData(0.25f, -Width / 4f)]
    [InlineData(1f, Width / 2f)]
    [InlineData(1.5f, Width / 2f)]
    [InlineData(-1f, -Width / 2f)]
    public void The_spark_holder_sits_at_the_fill_s_edge_across_the_bar_s_width(float progress, float x)
    {
        var bar = NewBar();
        var holder = Holder(bar, "VFX_move");
        var y = holder.LocalPosition.Y;

        bar.SetVFXPosition(holder, progress);

        Assert.Equal(x, holder.LocalPosition.X, 3);
        Assert.Equal(y, holder.LocalPosition.Y);
    }

    /// <summary>
    /// The distance is taken without its sign: 0.5009 is 0.0009 away and complete, 0.502 is 0.002
    /// away and not. A target below the current value, as in the last case, is not complete either.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.5009f, true)]
    [InlineData(0.5f, 0.502f, false)]
    [InlineData(0.2f, 0.1f, false)]
    public void Complete_means_within_a_thousandth(float curr, float need, bool complete)
    {
        var bar = NewBar();
        Assert.Equal(complete, bar.CheckComplete(curr, need));
        // GetDiff keeps its sign and measures from the bar's settled value, not from curr; on this
        // new bar that value is 0.
        Assert.Equal(need - bar.currentProgress, bar.GetDiff(need));
    }
}
