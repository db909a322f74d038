/*
 * Checks the static registry behind GameManager: registering objects under a type key, looking
 * them up, waiting for them, removing them and updating them. xUnit builds a new instance of the
 * class for each test, so each test has its own HeadlessHost and a LogCapture on that host's
 * world. The registry itself is static and would carry entries from test to test, but disposing
 * the host empties it. A lookup with a callback queues that callback when it finds nothing, and a
 * later AddManager under the same key runs it; the tests observe this through lists filled by the
 * callbacks.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Objects;
using Tamber;
using Tamber.Helpers;

namespace Game.Tests.Core;

public sealed class RegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log;

    /// <summary>
    /// Field initializers run before the constructor body, so the host's world exists here and the
    /// capture listens before the test body starts.
    /// </summary>
    public RegistryTests() => _log = new LogCapture(_host.World);

    public void Dispose() => _host.Dispose();

    public interface IFoo
    {
        string Label { get; }
    }

    private sealed class Foo(string label) : IFoo
    {
        public string Label { get; } = label;
    }

    /// <summary>
    /// An IFoo that the engine can destroy, unlike the plain Foo, for the tests on dead entries.
    /// </summary>
    private sealed class FooComponent : Behaviour, IFoo
    {
        public string Label => Name;
    }

    /// <summary>
    /// Instances share one list, so the list shows the update order across all of them and not just
    /// how often each ran.
    /// </summary>
    private sealed class Counter(string label, List<string> calls) : IUpdatedManager
    {
        public void Update() => calls.Add(label);
    }

    private sealed class Failing : IUpdatedManager
    {
        public void Update() => throw new InvalidOperationException("broken service");
    }

    /// <summary>A registry component with nothing to start.</summary>
    private sealed class BareRegistry : GameManager
    {
        /// <summary>
        /// Ends at the first MoveNext, so the component does nothing at start and leaves only the
        /// registry's own per-frame update to observe.
        /// </summary>
        protected override IEnumerator Initialize()
        {
            yield break;
        }
    }

    /// <summary>
    /// The text has to match the log character for character, spelling included. FullName joins a
    /// nested type with a plus sign, so IFoo reads Game.Tests.Core.RegistryTests+IFoo.
    /// </summary>
    private static string MissLine<T>() => $"[Tamber.GameManager] Try to get [{typeof(T).FullName}], but dont have it!";

    [Fact]
    public void A_waiting_callback_runs_once_inside_the_registration_with_the_new_object()
    {
        var calls = new List<IFoo>();
        // A miss with a callback returns null and queues the callback. Unlike a plain miss it logs
        // no error, as the assertions below check.
        Assert.Null(GameManager.GetController<IFoo>(guaranteedAction: calls.Add));
        Assert.Empty(calls);
        Assert.Empty(_log.Errors);

        var first = new Foo("first");
        GameManager.AddManager(typeof(IFoo), first, false);
        // The waiter was used up by the first registration, so this one must not add a second
        // call.
        GameManager.AddManager(typeof(IFoo), new Foo("second"), false);

        Assert.Equal(new IFoo[] { first }, calls);
    }

    [Fact]
    public void A_found_object_gets_the_callback_at_once_and_is_returned()
    {
        var foo = new Foo("here");
        GameManager.AddManager(typeof(IFoo), foo, true);
        IFoo? seen = null;

        // With a fitting entry present the callback runs before GetController returns, so seen is
        // already set on the next line.
        var result = GameManager.GetController<IFoo>(guaranteedAction: f => seen = f);

        Assert.Same(foo, result);
        Assert.Same(foo, seen);
    }

    [Fact]
    public void Waiters_of_one_type_run_in_the_order_they_asked()
    {
        var order = new List<string>();
        // All three lookups miss and queue under the same key; the single registration below must
        // then serve them first in, first out.
        GameManager.GetController<IFoo>(guaranteedAction: _ => order.Add("a"));
        GameManager.GetController<IFoo>(guaranteedAction: _ => order.Add("b"));
        GameManager.GetController<IFoo>(guaranteedAction: _ => order.Add("c"));

        GameManager.AddManager(typeof(IFoo), new Foo("x"), true);

        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void A_queued_callback_runs_for_the_next_object_even_if_it_fails_the_condition()
    {
        GameManager.AddManager(typeof(IFoo), new Foo("a"), false);
        var calls = new List<IFoo>();

        // The entry "a" fails the condition, so the lookup counts as a miss and queues the
        // callback. The condition is not kept with it: the later object "c" fails it too, yet is
        // handed over.
        var result = GameManager.GetController<IFoo>(o => ((IFoo)o).Label == "b", calls.Add);
        Assert.Null(result);
        Assert.Empty(calls);

        var c = new Foo("c");
        GameManager.AddManager(typeof(IFoo), c, false);
        Assert.Equal(new IFoo[] { c }, calls);
    }

    [Fact]
    public void The_condition_picks_the_first_entry_that_meets_it()
    {
        var a = new Foo("a");
        var b = new Foo("b");
        GameManager.AddManager(typeof(IFoo), a, false);
        GameManager.AddManager(typeof(IFoo), b, false);

        // Entry a comes first in the list but its label is not "b", so the search goes on to the
        // second entry.
        Assert.Same(b, GameManager.GetController<IFoo>(o => ((IFoo)o).Label == "b"));
    }

    [Fact]
    public void A_singleton_registration_replaces_every_earlier_object_and_a_plain_one_appends()
    {
        var a = new Foo("a");
        var b = new Foo("b");
        var c = new Foo("c");
        GameManager.AddManager(typeof(IFoo), a, false);
        GameManager.AddManager(typeof(IFoo), b, false);
        // Two plain registrations leave the list as a, b, and a lookup without a condition takes
        // the front one.
        Assert.Same(a, GameManager.GetController<IFoo>());

        // Passing true makes the list just c. Removing c then leaves nothing to find; had a or b
        // only been hidden, the last lookup would return it.
        GameManager.AddManager(typeof(IFoo), c, true);
        Assert.Same(c, GameManager.GetController<IFoo>());
        GameManager.RemoveManager(typeof(IFoo), c);
        // a and b went with the singleton registration.
        Assert.Null(GameManager.GetController<IFoo>());
    }

    [Fact]
    public void Removal_takes_out_the_first_occurrence_only()
    {
        var a = new Foo("a");
        var b = new Foo("b");
        GameManager.AddManager(typeof(IFoo), a, false);
        // The same object may stand in a list twice. The list goes from a, a, b to a, b after one
        // removal and to b after two.
        GameManager.AddManager(typeof(IFoo), a, false);
        GameManager.AddManager(typeof(IFoo), b, false);

        GameManager.RemoveManager(typeof(IFoo), a);
        Assert.Same(a, GameManager.GetController<IFoo>());
        GameManager.RemoveManager(typeof(IFoo), a);
        Assert.Same(b, GameManager.GetController<IFoo>());
    }

    [Fact]
    public void Null_and_destroyed_entries_are_passed_over_for_the_next_usable_one()
    {
        var dead = new GameObject("dead").AddComponent<FooComponent>();
        var live = new GameObject("live").AddComponent<FooComponent>();
        // The null stands in front of both components, so each lookup below has to step over it.
        GameManager.AddManager(typeof(IFoo), null, false);
        GameManager.AddManager(typeof(IFoo), dead, false);
        GameManager.AddManager(typeof(IFoo), live, false);
        _host.Step();
        // While dead is still alive it wins by position, which shows that only its destruction
        // changes the later result.
        Assert.Same(dead, GameManager.GetController<IFoo>(o => o is FooComponent));

        EngineObject.Destroy(dead);
        // The destruction has taken effect once this step is over. The entry was never removed
        // from the list; the lookup itself must skip it.
        _host.Step();

        Assert.Same(live, GameManager.GetController<IFoo>());
    }

    public enum MissCase
    {
        NeverRegistered,
        Emptied,
        OnlyNull,
        OnlyDestroyed,
        RegisteredUnderAnotherKey,
    }

    [Theory]
    [InlineData(MissCase.NeverRegistered)]
    [InlineData(MissCase.Emptied)]
    [InlineData(MissCase.OnlyNull)]
    [InlineData(MissCase.OnlyDestroyed)]
    [InlineData(MissCase.RegisteredUnderAnotherKey)]
    public void A_plain_lookup_with_nothing_usable_logs_one_error_and_returns_nothing(MissCase setup)
    {
        // NeverRegistered has no case on purpose of the setup: it leaves the registry untouched.
        switch (setup)
        {
            case MissCase.Emptied:
                var foo = new Foo("gone");
                GameManager.AddManager(typeof(IFoo), foo, false);
                GameManager.RemoveManager(typeof(IFoo), foo);
                break;
            case MissCase.OnlyNull:
                GameManager.AddManager(typeof(IFoo), null, true);
                break;
            case MissCase.OnlyDestroyed:
                var component = new GameObject("c").AddComponent<FooComponent>();
                GameManager.AddManager(typeof(IFoo), component, true);
                // Destroys the whole object, and its component with it; the step lets that happen
                // before the lookup.
                EngineObject.Destroy(component.GameObject);
                _host.Step();
                break;
            case MissCase.RegisteredUnderAnotherKey:
                // Only the exact key counts, never an interface of the registered object.
                GameManager.AddManager(new Foo("concrete"), true);
                break;
        }
        // Drops whatever the setup logged, so that the comparison below sees only the lookup's own
        // lines.
        _log.Lines.Clear();

        Assert.Null(GameManager.GetController<IFoo>());

        // Comparing the whole list, not just searching it, also proves that the error is logged
        // once.
        Assert.Equal(new[] { MissLine<IFoo>() }, _log.Errors);
    }

    [Fact]
    public void Registration_logs_the_key_and_the_two_argument_form_uses_the_concrete_type()
    {
        var foo = new Foo("x");
        // Without an explicit type the key is Foo, not IFoo, so the lookup below asks for the
        // concrete class.
        GameManager.AddManager(foo, false);

        Assert.Contains($"[Tamber.GameManager] Controller [{typeof(Foo).FullName}] was added", _log.Infos);
        Assert.Same(foo, GameManager.GetController<Foo>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_registration_that_does_not_fit_a_waiter_raises_Cant_cast_and_keeps_the_waiters(bool registerNull)
    {
        var calls = new List<string>();
        GameManager.GetController<IFoo>(guaranteedAction: f => calls.Add("first " + f.Label));
        GameManager.GetController<IFoo>(guaranteedAction: f => calls.Add("second " + f.Label));

        // Neither a null nor a string can be handed to a callback that expects an IFoo. The
        // exception leaves AddManager before any waiter has run.
        var error = Assert.Throws<InvalidCastException>(() => GameManager.AddManager(typeof(IFoo), registerNull ? null : "not a foo", false));

        Assert.Equal("Cant cast", error.Message);
        Assert.Empty(calls);
        GameManager.RemoveManager(typeof(IFoo), null);
        // The failed attempt did not use up the waiters: this fitting object reaches both, in the
        // order they asked.
        GameManager.AddManager(typeof(IFoo), new Foo("x"), true);
        Assert.Equal(new[] { "first x", "second x" }, calls);
    }

    [Fact]
    public void A_callback_that_waits_again_from_inside_a_registration_waits_for_the_next_one()
    {
        var calls = new List<string>();
        GameManager.GetController<IFoo>(guaranteedAction: f =>
        {
            calls.Add("outer " + f.Label);
            // The condition never holds, so this lookup misses even though "one" is being
            // registered, and queues a new waiter while the waiters are being served.
            GameManager.GetController<IFoo>(o => ((IFoo)o).Label == "never", g => calls.Add("inner " + g.Label));
        });

        GameManager.AddManager(typeof(IFoo), new Foo("one"), true);
        // An "inner one" here would mean that the waiter added during the registration was served
        // by that same registration.
        Assert.Equal(new[] { "outer one" }, calls);

        GameManager.AddManager(typeof(IFoo), new Foo("two"), true);
        // The outer callback ran once and is gone, so the second registration reaches only the
        // inner one.
        Assert.Equal(new[] { "outer one", "inner two" }, calls);
    }

    [Fact]
    public void The_registry_component_updates_every_entry_in_key_order_then_list_order()
    {
        var calls = new List<string>();
        var a = new Counter("a", calls);
        var b = new Counter("b", calls);
        var c = new Counter("c", calls);
        // The key Counter is registered first and IFoo second, so the lists are a, c and then b,
        // null, a. Counter c is updated second although it was added after the IFoo entries.
        GameManager.AddManager(typeof(Counter), a, false);
        GameManager.AddManager(typeof(IFoo), b, false);
        GameManager.AddManager(typeof(IFoo), null, false);
        GameManager.AddManager(typeof(IFoo), a, false);
        GameManager.AddManager(typeof(Counter), c, false);
        // Neither this string nor the null above is an IUpdatedManager; the update pass has to
        // skip both without failing.
        GameManager.AddManager(typeof(string), "not updated", false);

        new GameObject("registry").AddComponent<BareRegistry>();
        _host.Step();

        // Keys in first-registration order; an object under two keys is updated twice.
        Assert.Equal(new[] { "a", "c", "b", "a" }, calls);
        calls.Clear();
        _host.Step();
        // One step makes one pass, so the cleared list holds four calls again.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void A_failing_service_is_logged_and_the_others_are_still_updated()
    {
        var calls = new List<string>();
        // Registered under the first key, so its exception comes before the Counter's turn; the
        // call "after" proves that the pass went on.
        GameManager.AddManager(typeof(Failing), new Failing(), true);
        GameManager.AddManager(typeof(Counter), new Counter("after", calls), true);
        new GameObject("registry").AddComponent<BareRegistry>();

        _host.Step();

        Assert.Equal(new[] { "after" }, calls);
        Assert.Contains(_log.Errors, e => e.Contains("broken service"));
    }

    [Fact]
    public void An_engine_reset_empties_the_registry_and_its_waiters()
    {
        var calls = new List<IFoo>();
        GameManager.AddManager(typeof(IFoo), new Foo("old"), true);
        // The object "old" is registered under IFoo only, so a lookup by Foo misses and leaves a
        // waiter behind for the reset to clear.
        GameManager.GetController<Foo>(guaranteedAction: calls.Add);
        // The test class disposes this host again after the test, so HeadlessHost.Dispose has to
        // accept a second call.
        _host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(GameManager.GetController<IFoo>(guaranteedAction: _ => { }));
        // Would run the waiter from before the reset if it had survived, and calls would not be
        // empty.
        GameManager.AddManager(new Foo("new"), true);
        Assert.Empty(calls);
    }
}
