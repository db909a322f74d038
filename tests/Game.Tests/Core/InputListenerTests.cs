/*
 * Drives InputListener through a headless host with simulated Escape presses and checks which
 * back-button listener is asked. The constructor registers it with GameManager, adds a registry
 * component and steps once. Tests then stack listeners, press back and compare _asked, the list
 * shared by the fakes, where each one asked adds its name in order.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Tamber;
using Tamber.Helpers;
using Tamber.UserInput.Listeners;

namespace Game.Tests.Core;

public sealed class InputListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputListener _input;
    private readonly List<string> _asked = new();

    public InputListenerTests()
    {
        _input = new InputListener(_host.World);
        GameManager.AddManager(_input, true);
        new GameObject("registry").AddComponent<BareRegistry>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A GameManager whose Initialize ends at once, so it adds no start-up work of its own.
    /// </summary>
    private sealed class BareRegistry : GameManager
    {
        protected override IEnumerator Initialize()
        {
            yield break;
        }
    }

    private sealed class Listener(string name, List<string> asked, bool answer) : IBackButtonListener
    {
        public bool Answer = answer;
        /// <summary>
        /// Runs after the name is noted and before the answer is returned, so a test can change the
        /// stack in the middle of a press.
        /// </summary>
        public Action? OnAsked;

        public bool OnSuccessBackButtonClick()
        {
            asked.Add(name);
            OnAsked?.Invoke();
            return Answer;
        }
    }

    /// <summary>
    /// A listener that is also a component, so it can be destroyed while it is still on the stack.
    /// </summary>
    private sealed class WindowListener : Behaviour, IBackButtonListener
    {
        public List<string>? Asked;

        public bool OnSuccessBackButtonClick()
        {
            Asked?.Add(Name);
            return true;
        }
    }

    private void PressBack()
    {
        _host.TapKey(Key.Escape);
        _host.Step();
        _host.Step(); // the release, so the next tap is a new press
    }

    [Fact]
    public void Only_the_top_listener_is_asked_and_one_that_declines_stays_on_top()
    {
        _input.AddBackButtonListener(new Listener("below", _asked, true));
        _input.AddBackButtonListener(new Listener("top", _asked, false));

        PressBack();
        PressBack();

        Assert.Equal(new[] { "top", "top" }, _asked);
    }

    [Fact]
    public void A_listener_that_consumes_the_press_leaves_and_the_next_press_goes_below()
    {
        _input.AddBackButtonListener(new Listener("below", _asked, false));
        _input.AddBackButtonListener(new Listener("top", _asked, true));

        PressBack();
        PressBack();

        Assert.Equal(new[] { "top", "below" }, _asked);
    }

    [Fact]
    public void Nothing_is_asked_without_a_press_and_a_held_key_counts_once()
    {
        _input.AddBackButtonListener(new Listener("top", _asked, false));
        _host.Step(3);
        Assert.Empty(_asked);

        _host.HoldKey(Key.Escape);
        _host.Step(3);
        _host.ReleaseKey(Key.Escape);

        Assert.Equal(new[] { "top" }, _asked);
    }

    [Fact]
    public void Null_and_destroyed_listeners_on_top_are_dropped_and_the_first_live_one_is_asked()
    {
        var window = new GameObject("window").AddComponent<WindowListener>();
        window.Asked = _asked;
        _input.AddBackButtonListener(new Listener("live", _asked, false));
        _input.AddBackButtonListener(window);
        _input.AddBackButtonListener(null);
        EngineObject.Destroy(window.GameObject);
        // Lets the destruction take effect before the press. From the top the stack then holds
        // null, the dead window and the live listener, and one press must get past the first two.
        _host.Step();

        PressBack();

        Assert.Equal(new[] { "live" }, _asked);
    }

    [Fact]
    public void A_listener_that_opens_another_while_consuming_the_press_leaves_and_the_new_one_stays()
    {
        var opened = new Listener("opened", _asked, false);
        var closing = new Listener("closing", _asked, true) { OnAsked = () => _input.AddBackButtonListener(opened) };
        _input.AddBackButtonListener(closing);

        PressBack();
        PressBack();
        PressBack();

        // The first press adds "opened" above "closing" before "closing" answers true. Removing
        // whatever is on top at that point would take away the wrong one; "opened" declines, so it
        // gets both later presses.
        Assert.Equal(new[] { "closing", "opened", "opened" }, _asked);
    }
}
