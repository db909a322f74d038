/*
 * Drives buttons, toggles and sliders with simulated pointer input and checks the events they
 * raise, the state they report and what they show. A test makes a canvas through the fixture,
 * places a control on it, attaches listeners that count or record, and steps the host once before
 * pointing at anything. Host then moves and presses the pointer, and the assertions read the
 * recorded calls and the control. NewButton and NewSlider fix the geometry that the pointer
 * positions depend on.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : UiFixture
{
    /// <summary>
    /// With the default position the button covers x 100..300 and y 100..160, so the P(150, 120)
    /// used by the button tests lands inside it. Changing the size or the defaults can make those
    /// clicks miss.
    /// </summary>
    private Button NewButton(Transform parent, float x = 100, float y = 100)
    {
        var image = ImageAt("button", parent, x, y, 200, 60);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    [Fact]
    public void Button_clicks_only_while_interactable()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        Host.Click(P(150, 120));
        button.Interactable = false;
        Host.Click(P(150, 120));
        button.Interactable = true;
        // The button itself is interactable again here, so a count that stays at 1 shows that the
        // group on its canvas blocks the click by itself.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Host.Click(P(150, 120));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_still_clicks()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        Host.QuickClick(P(150, 120));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Right_button_does_not_click()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        Host.MovePointer(P(150, 120));
        Host.SetButton(PointerButton.Right, true);
        Host.Step();
        Host.SetButton(PointerButton.Right, false);
        Host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Removing_before_adding_keeps_a_single_registration()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var calls = new List<string>();
        void OnPress() => calls.Add("press");
        Action other = () => calls.Add("other");
        Host.Step();

        // The first round removes a listener that is not there yet; the later ones take out the
        // previous entry before adding it again. Each conversion of OnPress makes a new delegate
        // object, so listeners have to be matched by target and method, not by reference.
        for (var i = 0; i < 3; i++)
        {
            button.OnClick.RemoveListener(OnPress);
            button.OnClick.AddListener(OnPress);
        }
        button.OnClick.AddListener(other);
        button.OnClick.RemoveListener(() => calls.Add("never added")); // unknown: ignored
        Host.Click(P(150, 120));
        Assert.Equal(new[] { "press", "other" }, calls);
        Assert.Equal(2, button.OnClick.ListenerCount);

        calls.Clear();
        button.OnClick.RemoveListener(OnPress);
        Host.Click(P(150, 120));
        Assert.Equal(new[] { "other" }, calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var ran = false;
        // The throwing listener is added first, so ran can become true only if the event carries
        // on after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        Host.Step();
        var errors = Host.World.Log.ErrorCount;

        Host.Click(P(150, 120));

        Assert.True(ran);
        Assert.Equal(errors + 1, Host.World.Log.ErrorCount);
    }

    [Fact]
    public void Button_tints_its_graphic_for_each_state()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var colors = button.Colors;
        Host.Step();
        var image = (Image)button.TargetGraphic!;

        Host.Step();
        Assert.Equal((SelectionState.Normal, colors.NormalColor), (button.CurrentState, image.TintColor));

        Host.MovePointer(P(150, 120));
        Host.Step();
        Assert.Equal((SelectionState.Highlighted, colors.HighlightedColor), (button.CurrentState, image.TintColor));

        Host.SetButton(PointerButton.Left, true);
        Host.Step();
        Assert.Equal((SelectionState.Pressed, colors.PressedColor), (button.CurrentState, image.TintColor));
        Assert.Equal(colors.PressedColor.R, image.DrawColor.R, 0.001f);

        // The release and the disabling fall into the same step, with the pointer still over the
        // button, so Disabled has to win over Highlighted.
        Host.SetButton(PointerButton.Left, false);
        button.Interactable = false;
        Host.Step();
        Assert.Equal((SelectionState.Disabled, colors.DisabledColor), (button.CurrentState, image.TintColor));

        button.Interactable = true;
        Host.MovePointer(P(1000, 600));
        Host.Step();
        Assert.Equal((SelectionState.Normal, colors.NormalColor), (button.CurrentState, image.TintColor));
    }

    [Fact]
    public void Hidden_button_neither_draws_nor_clicks_and_comes_back_when_shown()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        button.GameObject.SetActive(false);
        Host.Step();
        Host.Click(P(150, 120));
        Assert.Equal(0, clicks);
        Assert.Empty(canvas.Graphics);

        button.GameObject.SetActive(true);
        Host.Step();
        Host.Click(P(150, 120));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Cloned_button_has_its_own_event_with_the_templates_listeners_rebound()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform);
        var counter = button.GameObject.AddComponent<ClickCounter>();
        // The listener's target is a component on the button's own object. Cloning must point the
        // copied listener at the clone's ClickCounter, otherwise a click on the copy would raise
        // the template's count.
        button.OnClick.AddListener(counter.Count);
        Host.Step();

        var copy = EngineObject.Instantiate(button.GameObject, canvas.Transform);
        var copyButton = copy.GetComponent<Button>()!;
        var extra = 0;
        copyButton.OnClick.AddListener(() => extra++);
        // Moves the copy to x 500..700 while the template stays at x 100..300, so P(550, 120) can
        // hit the copy alone. The y is negative because anchored positions grow upwards.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500f, -100f);
        Host.Step();

        Host.Click(P(550, 120));

        Assert.NotSame(button.OnClick, copyButton.OnClick);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, extra);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void Toggle_flips_on_click_reports_the_new_state_and_shows_its_checkmark()
    {
        var canvas = NewCanvas();
        var box = ImageAt("toggle", canvas.Transform, 100, 100, 40, 40);
        var check = ImageAt("check", box.Transform, 5, 5, 30, 30);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        Host.Step();
        Assert.Equal(0f, check.DrawColor.A);

        Host.Click(P(120, 120));
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.DrawColor.A);
        Host.Click(P(120, 120));
        // Two clicks have left the toggle off. This call turns it on silently, yet the checkmark
        // must follow, and it makes the next assignment one without a change.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no event

        Assert.Equal(new[] { true, false }, states);
        Assert.Equal(1f, check.DrawColor.A);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var canvas = NewCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var events = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var t = ImageAt($"t{i}", canvas.Transform, 100 + i * 100, 100, 40, 40).GameObject.AddComponent<Toggle>();
            t.Group = group;
            // The loop variable of a for statement is shared by the lambdas made in it, so without
            // this copy the listeners would all report index 3.
            var index = i;
            t.OnValueChanged.AddListener(on => events.Add($"t{index}:{on}"));
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        Host.Step();
        events.Clear();

        Host.Click(P(220, 120)); // t1 on, t0 off
        Host.Click(P(220, 120)); // the last one on stays on
        // Sorting leaves open whether the toggle going off or the one going on reports first. Two
        // entries for two clicks also show that the second click raised nothing.
        Assert.Equal(new[] { "t0:False", "t1:True" }, events.OrderBy(e => e));
        Assert.Same(toggles[1], group.ActiveToggle);

        group.AllowSwitchOff = true;
        Host.Click(P(220, 120));
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The slider moves fill and handle through their anchors, which are fractions of the parent,
    /// so both sit in areas stretched over the track: a value at 0.25 of the range then means 100
    /// of the 400 pixels.
    /// </summary>
    private (Slider Slider, RectTransform Fill, RectTransform Handle) NewSlider(Transform parent)
    {
        // Track: screen x 100..500, y 100..120; fill and handle live in full-size areas.
        var track = ImageAt("slider", parent, 100, 100, 400, 20);
        var fillArea = new GameObject("fill area").AddComponent<RectTransform>();
        fillArea.SetParent(track.Transform, false);
        fillArea.StretchOverParent();
        var fill = ImageAt("fill", fillArea, 0, 0, 0, 0).RectTransform;
        fill.StretchOverParent();
        var handleArea = new GameObject("handle area").AddComponent<RectTransform>();
        handleArea.SetParent(track.Transform, false);
        handleArea.StretchOverParent();
        var handle = ImageAt("handle", handleArea, 0, 0, 10, 0).RectTransform;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void Slider_clamps_rounds_and_reports_each_change()
    {
        var canvas = NewCanvas();
        var (slider, fill, handle) = NewSlider(canvas.Transform);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.MaxValue = 10f;
        Host.Step();

        // Setting 2.5 twice reports once, and 99 is clamped to MaxValue before it is reported as
        // 10. Switching WholeNumbers on changes nothing as 10 is whole already, and 3.4 is then
        // rounded to 3.
        slider.Value = 2.5f;
        slider.Value = 2.5f;
        slider.Value = 99f;
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        // Raises no event but still moves the visuals: 7 of 10 puts the right edge of the fill and
        // both handle anchors at x 0.7.
        slider.SetValueWithoutNotify(7f);

        Assert.Equal(new[] { 2.5f, 10f, 3f }, values);
        Assert.Equal(7f, slider.Value);
        Assert.Equal(new Vector2(0.7f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(0.7f, 0f), handle.AnchorMin);
        Assert.Equal(new Vector2(0.7f, 1f), handle.AnchorMax);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 100f, 0f)]
    [InlineData(SliderDirection.BottomToTop, 500f, 0.5f)]
    public void Slider_follows_a_press_along_its_track(SliderDirection direction, float x, float expected)
    {
        // A press at x 200 is 100 pixels along the 400-pixel track, giving 0.25, or 0.75 when the
        // direction is reversed. For BottomToTop the height counts instead: y 110 is halfway
        // between 100 and 120, so the result is 0.5 although x is at the right end.
        var canvas = NewCanvas();
        var (slider, _, _) = NewSlider(canvas.Transform);
        slider.Direction = direction;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Host.Step();

        Host.MovePointer(P(x, 110));
        Host.SetButton(PointerButton.Left, true);
        Host.Step();

        Assert.Equal(expected, slider.Value, 0.001f);
        // A press at the left end gives the value the slider already has, 0, so no change is
        // reported.
        Assert.Equal(expected == 0f ? 0 : 1, values.Count);
    }

    [Fact]
    public void Slider_drags_with_the_pointer_even_past_its_ends()
    {
        var canvas = NewCanvas();
        var (slider, fill, _) = NewSlider(canvas.Transform);
        Host.Step();

        // The drag ends outside the track in both directions, so the slider has to keep following
        // the pointer after it leaves and clamp at 1.
        Host.Drag(P(150, 110), P(700, 300), frames: 5);
        Assert.Equal(1f, slider.Value);

        Host.Drag(P(500, 110), P(400, 110), frames: 5);
        Assert.Equal(0.75f, slider.Value, 0.001f);
        Host.Step();
        Assert.Equal(100f + 300f, fill.ScreenRect.XMax, 0.01f);
    }
}
