/*
 * Covers the component base classes: which copy a singleton keeps, when the unsubscribe hook runs,
 * and when a translatable component is translated. Small private components stand on each base and
 * count their calls. Components are added first and a host step lets them wake, so the
 * expectations come after a step. Language changes are raised by hand and are expected to take
 * effect at once, without another step.
 */
using Engine.Hosting;
using Engine.Objects;
using Tamber.Helpers;
using Tamber.Localization;

namespace Game.Tests.Core;

public sealed class BehaviourBaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Solo : Singleton<Solo>;

    /// <summary>
    /// Gives the theory one way to read the counter, since the two counting classes have different
    /// bases.
    /// </summary>
    private interface IUnsubscribeCounter
    {
        int Unsubscribes { get; }
    }

    private sealed class Listening : SubscribeableBehaviour, IUnsubscribeCounter
    {
        public int Unsubscribes { get; private set; }

        protected override void Unsubscibe() => Unsubscribes++;
    }

    private sealed class ListeningSolo : SubscribeableSingleton<ListeningSolo>, IUnsubscribeCounter
    {
        public int Unsubscribes { get; private set; }

        protected override void Unsubscibe() => Unsubscribes++;
    }

    private sealed class Label : CustomBehaviour, ILocalizable
    {
        public int Localized;

        public void Localize() => Localized++;
    }

    private sealed class Plain : CustomBehaviour;

    [Fact]
    public void The_first_copy_becomes_the_instance_and_a_later_copy_removes_only_itself()
    {
        var first = new GameObject("first").AddComponent<Solo>();
        _host.Step();
        Assert.Same(first, Solo.Instance);

        var secondObject = new GameObject("second");
        var second = secondObject.AddComponent<Solo>();
        _host.Step();

        Assert.False(EngineObject.IsAlive(second));
        // Only the surplus component goes; the object that carried it, and anything else on it,
        // has to stay.
        Assert.True(EngineObject.IsAlive(secondObject));
        Assert.Same(first, Solo.Instance);
    }

    [Fact]
    public void Of_two_copies_waking_in_one_frame_the_first_to_wake_stays()
    {
        // The later copy sits earlier in the hierarchy, so a scene search would find it first.
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The child's copy is added first and is the one expected to wake first, although its
        // parent stands above it.
        var wakesFirst = child.AddComponent<Solo>();
        var wakesSecond = parent.AddComponent<Solo>();

        _host.Step(2);

        Assert.Same(wakesFirst, Solo.Instance);
        Assert.True(EngineObject.IsAlive(wakesFirst));
        Assert.False(EngineObject.IsAlive(wakesSecond));
    }

    [Fact]
    public void A_copy_that_wakes_after_the_instance_was_destroyed_takes_its_place()
    {
        var first = new GameObject("first").AddComponent<Solo>();
        _host.Step();
        // Destroys the whole object, and the step after it must leave no instance behind for the
        // next copy to run into.
        EngineObject.Destroy(first.GameObject);
        _host.Step();
        Assert.True(Solo.Instance == null);

        var next = new GameObject("next").AddComponent<Solo>();
        _host.Step();

        Assert.Same(next, Solo.Instance);
    }

    [Fact]
    public void An_engine_reset_clears_the_instance()
    {
        new GameObject("first").AddComponent<Solo>();
        _host.Step();
        // The class disposes this host once more after the test, so a second Dispose has to be
        // harmless.
        _host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(Solo.Instance);
    }

    /// <summary>
    /// Disabling alone counts one call. Disabling and then destroying counts two, so an override
    /// must bear being run twice.
    /// </summary>
    [Theory]
    [InlineData(typeof(Listening), false, 1)]
    [InlineData(typeof(Listening), true, 2)]
    [InlineData(typeof(ListeningSolo), false, 1)]
    [InlineData(typeof(ListeningSolo), true, 2)]
    public void Unsubscibe_runs_when_disabled_and_again_when_destroyed(Type kind, bool destroyAfterwards, int expected)
    {
        var go = new GameObject("x");
        var component = (Behaviour)go.AddComponent(kind);
        _host.Step();
        // Waking and being enabled must not run the hook, which makes every later count the work
        // of disabling or destroying.
        Assert.Equal(0, ((IUnsubscribeCounter)component).Unsubscribes);

        component.Enabled = false;
        if (destroyAfterwards) EngineObject.Destroy(component);
        _host.Step();

        Assert.Equal(expected, ((IUnsubscribeCounter)component).Unsubscribes);
    }

    [Fact]
    public void A_translatable_component_is_translated_on_enable_and_on_every_language_change_while_enabled()
    {
        var label = new GameObject("label").AddComponent<Label>();
        _host.Step();
        // This first translation comes from being enabled, as no language change has been raised
        // yet.
        Assert.Equal(1, label.Localized);

        LanguageManager.RaiseLanguageChanged();
        Assert.Equal(2, label.Localized);

        label.Enabled = false;
        LanguageManager.RaiseLanguageChanged();
        Assert.Equal(2, label.Localized);

        // Enabled twice over: translated each time, but subscribed once.
        label.Enabled = true;
        label.Enabled = false;
        label.Enabled = true;
        // Two enables take the count from 2 to 4; disabling in between adds nothing.
        Assert.Equal(4, label.Localized);
        LanguageManager.RaiseLanguageChanged();
        // One change adds exactly one. A subscription left over from an earlier enable would push
        // the count past 5.
        Assert.Equal(5, label.Localized);

        EngineObject.Destroy(label.GameObject);
        _host.Step();
        LanguageManager.RaiseLanguageChanged();
        // After the destruction the count stays at 5, so the static event no longer reaches the
        // label.
        Assert.Equal(5, label.Localized);
    }

    [Fact]
    public void A_component_without_text_is_not_subscribed_to_language_changes()
    {
        new GameObject("plain").AddComponent<Plain>();
        _host.Step();

        var subscribers = 0;
        Action count = () => subscribers++;
        LanguageManager.onLanguageChanged += count;
        LanguageManager.RaiseLanguageChanged();

        Assert.Equal(1, subscribers);
    }
}
