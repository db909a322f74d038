/*
 * Checks how folded objects wait in the buffer's shared list and come out again. The constructor
 * puts a RuntimeBuffer into a fresh world; Folded creates a named Crate and folds it, and the
 * tests then take objects by class and name and inspect new_buffer.
 */
using Engine.Hosting;
using Engine.Objects;
using TB_Framework;

namespace Game.Tests.Framework;

/// <summary>The runtime buffer's rules: in order per class and name, one hand-out per fold, dead ones skipped.</summary>
public sealed class RuntimeBufferTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 1);

    public RuntimeBufferTests()
    {
        new GameObject("Buffer").AddComponent<RuntimeBuffer>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Crate : Reuse
    {
        /// <summary>
        /// Counts the hand-outs, so a test can see that a take called OnReuse exactly once.
        /// </summary>
        public int Reused;

        public override void OnReliase() { }

        public override void OnReuse() => Reused++;
    }

    /// <summary>
    /// A second class, used to show that a matching name or an earlier place in the list is not
    /// enough for a Crate take.
    /// </summary>
    private sealed class Barrel : Reuse
    {
        public override void OnReliase() { }

        public override void OnReuse() { }
    }

    private static Crate Folded(string name)
    {
        var crate = new GameObject(name).AddComponent<Crate>();
        crate.FoldToBuffer();
        return crate;
    }

    [Fact]
    public void A_named_take_gets_the_oldest_waiting_one_of_its_class_and_name_and_leaves_the_rest()
    {
        // The barrel is first in the list and also named "a", yet the Crate take has to pass it
        // over.
        var barrel = new GameObject("a").AddComponent<Barrel>();
        barrel.FoldToBuffer();
        var firstA = Folded("a");
        var b = Folded("b");
        var secondA = Folded("a");

        var taken = RuntimeBuffer.GetOrCreateFromBuffer<Crate>("a");

        Assert.Same(firstA, taken);
        Assert.Equal(1, taken.Reused);
        Assert.False(taken.IsInBuffer);
        // The rest keep their order, so the next take of "a" gets secondA. The take after that
        // finds no match and makes a new one, although b still waits.
        Assert.Equal(new Reuse[] { barrel, b, secondA }, RuntimeBuffer.new_buffer);
        Assert.Same(secondA, RuntimeBuffer.GetOrCreateFromBuffer<Crate>("a"));
        Assert.NotSame(secondA, RuntimeBuffer.GetOrCreateFromBuffer<Crate>("a"));
    }

    [Fact]
    public void A_take_without_a_name_gets_the_first_of_its_class_which_no_named_take_hands_out_again()
    {
        new GameObject("x").AddComponent<Barrel>().FoldToBuffer();
        var first = Folded("a");
        var second = Folded("a");

        Assert.Same(first, RuntimeBuffer.GetOrCreateFromBuffer<Crate>(""));
        Assert.Same(second, RuntimeBuffer.GetOrCreateFromBuffer<Crate>("a"));
        // Both crates are out by now. Getting the first one again would mean that the take without
        // a name had left it listed under its own name.
        var made = RuntimeBuffer.GetOrCreateFromBuffer<Crate>("a");
        Assert.NotSame(first, made);
        Assert.NotSame(second, made);
    }

    [Fact]
    public void Folding_twice_lists_once_and_a_destroyed_waiting_one_is_never_handed_out()
    {
        var crate = Folded("a");
        crate.FoldToBuffer();
        Assert.Single(RuntimeBuffer.new_buffer);

        EngineObject.Destroy(crate.GameObject);
        _host.Step();
        var made = RuntimeBuffer.GetOrCreateFromBuffer<Crate>("a");

        Assert.NotSame(crate, made);
        // The dead entry is dropped from the list as well, not merely skipped.
        Assert.Empty(RuntimeBuffer.new_buffer);
    }

    [Fact]
    public void Prewarm_fills_up_to_the_count_counting_those_already_waiting()
    {
        var template = new GameObject("Template");
        template.AddComponent<Crate>();
        Folded("Template");

        // One crate already waits, so filling up to 3 makes two more, and the later call for 2
        // makes none. That gives three in the list, two of them carrying the template.
        RuntimeBuffer.Prewarm<Crate>(template, 3);
        RuntimeBuffer.Prewarm<Crate>(template, 2);

        Assert.Equal(3, RuntimeBuffer.new_buffer.Count);
        Assert.Equal(2, RuntimeBuffer.new_buffer.Count(w => ReferenceEquals(w.Template, template)));
    }
}
