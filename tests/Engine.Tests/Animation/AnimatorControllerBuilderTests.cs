/*
 * Checks which mistakes the animation builders refuse. Faults in how a controller is wired must
 * give an InvalidOperationException by the time Build is called, while duplicate names and bad key
 * times are refused by the call that adds them. Base supplies the starting controller for most
 * cases, and the last test pins down name hashes and indexes.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorControllerBuilderTests
{
    /// <summary>
    /// Returns a fresh builder on each call, so a fault added by one case cannot reach another. The
    /// order of the calls matters: the index checks in the last test depend on it.
    /// </summary>
    private static AnimatorControllerBuilder Base() => new AnimatorControllerBuilder("c")
        .Trigger("t").Bool("b").Float("f").Int("i")
        .State("A", 1f, loop: true)
        .State("B", 1f, loop: false);

    /// <summary>
    /// Each case is kept as a function, so building the list throws nothing and the exception
    /// arises inside the test's own Assert.Throws.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder>> Faults => new()
    {
        { "unknown parameter", () => Base().Transition("A", "B", t => t.If("nope")) },
        { "unknown target", () => Base().Transition("A", "C", t => t.If("t")) },
        { "unknown source", () => Base().Transition("C", "A", t => t.If("t")) },
        { "no condition, no exit time", () => Base().Transition("A", "B", _ => { }) },
        { "IfNot on a trigger", () => Base().Transition("A", "B", t => t.IfNot("t")) },
        { "Greater on a bool", () => Base().Transition("A", "B", t => t.Greater("b", 0f)) },
        { "EqualTo on a float", () => Base().Transition("A", "B", t => t.EqualTo("f", 1)) },
        { "unknown default", () => Base().DefaultState("Z") },
        { "no states", () => new AnimatorControllerBuilder("empty").Trigger("t") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Build_rejects_a_controller_that_cannot_work(string fault, Func<AnimatorControllerBuilder> make)
    {
        var e = Assert.Throws<InvalidOperationException>(() => make().Build());
        Assert.False(string.IsNullOrEmpty(e.Message), fault);
    }

    [Fact]
    public void Duplicate_names_are_refused_when_added()
    {
        Assert.Throws<ArgumentException>(() => Base().State("A", 1f, loop: false));
        // "t" is already a trigger, so this shows that parameter names must be unique across
        // kinds, not just within one.
        Assert.Throws<ArgumentException>(() => Base().Bool("t"));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void Keys_and_events_outside_the_clip_are_refused(float time)
    {
        var clip = new AnimationClip("c", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(time, "e"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Alpha("", (time, 1f)));
    }

    /// <summary>
    /// Both times lie inside the one-second clip, so their order is the only fault.
    /// </summary>
    [Fact]
    public void Keys_out_of_order_are_refused()
        => Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).Alpha("", (0.5f, 1f), (0.2f, 0f)));

    [Fact]
    public void Ids_are_stable_and_tell_names_apart()
    {
        Assert.Equal(Animator.StringToHash("Shoot"), Animator.StringToHash("Shoot"));
        Assert.NotEqual(Animator.StringToHash("prev"), Animator.StringToHash("next"));
        Assert.NotEqual(Animator.StringToHash("Run"), Animator.StringToHash("run"));
        var c = Base().DefaultState("B").Build();
        // Indexes count from 0 in the order of adding: B is the second state, and f the third
        // parameter after t and b.
        Assert.Equal(1, c.DefaultStateIndex);
        Assert.Equal(2, c.FindParameter(Animator.StringToHash("f")));
    }
}
