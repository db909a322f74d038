/*
 * Exercises the focus navigator with simulated keys, pointer and pad on canvases of buttons and
 * other controls. Controls are made first, then the host steps so that they are laid out, and only
 * then does input follow. While the focus is hidden, the first direction key or Tab just shows it,
 * so tests spend one tap on that before they expect a move. Buttons add their names to _pressed,
 * which tells a press from a mere move. Many tests share the five buttons of Grid; others lay out
 * a row or a few special controls.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The keyboard focus over a screen of controls: moving by position, pressing, showing, and screens coming and going.</summary>
public sealed class NavigationTests : UiFixture
{
    /// <summary>
    /// Names in the order the buttons fired. The test framework makes a new instance for each case,
    /// so the list starts empty.
    /// </summary>
    private readonly List<string> _pressed = new();

    private FocusNavigator Navigation => Host.World.Ui.Navigation;

    private Button NewButton(string name, Transform parent, float x, float y, float w = 160, float h = 60)
    {
        var image = ImageAt(name, parent, x, y, w, h);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => _pressed.Add(name));
        return button;
    }

    /// <summary>
    ///   a  b        (row at y 100)
    ///   c     d     (row at y 300; d is off to the right)
    ///      e        (y 500, between a and b)
    /// </summary>
    private Dictionary<string, Button> Grid(Transform parent)
    {
        var grid = new Dictionary<string, Button>
        {
            ["a"] = NewButton("a", parent, 100, 100),
            ["b"] = NewButton("b", parent, 400, 100),
            ["c"] = NewButton("c", parent, 100, 300),
            ["d"] = NewButton("d", parent, 800, 300),
            ["e"] = NewButton("e", parent, 250, 500),
        };
        // The steps come last, so that the controls are laid out before a test sends keys that
        // compare their positions.
        Host.Step(2);
        return grid;
    }

    /// <summary>
    /// Steps on after the key, so that the focus and whatever was pressed have settled before the
    /// caller looks.
    /// </summary>
    private void Tap(Key key)
    {
        Host.TapKey(key);
        Host.Step(2);
    }

    private string? FocusedName => Navigation.Focused?.GameObject.Name;

    /// <summary>
    /// By centres, a is at 180,130, b at 480,130, c at 180,330, d at 880,330 and e at 330,530.
    /// Going down from b, c is 300 across and 200 down, d 400 across and 200 down, e 150 across and
    /// 400 down: only e is more below than beside, so it wins though c is nearer.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("b", Key.Down, "e")] // nothing straight below b: the nearest below
    [InlineData("c", Key.Right, "d")] // the one in line, far as it is, before e (more below than right)
    [InlineData("d", Key.Left, "c")]
    [InlineData("e", Key.Up, "c")]
    [InlineData("b", Key.Right, "d")] // down to the right, but more right than down
    [InlineData("d", Key.Right, "d")] // nothing that way: the focus stays
    [InlineData("a", Key.Up, "a")]
    public void An_arrow_moves_the_focus_to_the_neighbour_that_way(string from, Key key, string expected)
    {
        var grid = Grid(NewCanvas().Transform);
        Tap(Key.Down); // the first key shows the focus without moving it
        // This must follow the tap above: were the focus still hidden, the tested key would only
        // show it and stay on the starting button.
        Navigation.Focus(grid[from]);

        Tap(key);

        Assert.Equal(expected, FocusedName);
        Assert.Empty(_pressed);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Enter_space_and_keypad_enter_press_the_focused_button_even_before_the_focus_was_shown(Key key)
    {
        Grid(NewCanvas().Transform);
        Assert.False(Navigation.IsFocusVisible);

        // Unlike an arrow, this key acts at once and presses a. It also shows the focus, so the
        // Right after it moves straight to b.
        Tap(key);
        Tap(Key.Right);
        Tap(key);

        Assert.Equal(new[] { "a", "b" }, _pressed);
        Assert.True(Navigation.IsFocusVisible);
    }

    [Fact]
    public void The_focus_shows_after_a_key_hides_after_the_pointer_and_comes_back_where_it_was()
    {
        var grid = Grid(NewCanvas().Transform);
        Assert.Null(Navigation.Focused);

        // With nothing focused yet, the first arrow lands on a; its direction plays no part.
        Tap(Key.Right);
        Assert.Equal(("a", true, InputDevice.Keyboard), (FocusedName, Navigation.IsFocusVisible, Host.World.Input.LastDevice));
        Assert.Equal(SelectionState.Highlighted, grid["a"].CurrentState);
        Tap(Key.Right);
        Assert.Equal("b", FocusedName);

        // This point is clear of the five buttons, so b turns Normal because the focus is hidden,
        // not because another control took the highlight.
        Host.MovePointer(P(1000, 650));
        Host.Step();
        Assert.Equal((false, InputDevice.Pointer), (Navigation.IsFocusVisible, Host.World.Input.LastDevice));
        Assert.Equal(SelectionState.Normal, grid["b"].CurrentState);

        Tap(Key.Down); // shows it again, on b, without moving
        Assert.Equal(("b", true), (FocusedName, Navigation.IsFocusVisible));
    }

    [Fact]
    public void A_clicked_control_takes_the_focus_so_the_keys_go_on_from_there()
    {
        Grid(NewCanvas().Transform);
        // This is the centre of d: 800 + 160 / 2 and 300 + 60 / 2.
        Host.Click(P(880, 330));
        Assert.Equal(new[] { "d" }, _pressed);

        // The click hid the focus, so the first Left only shows it on d and the second moves to c.
        Tap(Key.Left);
        Tap(Key.Left);

        Assert.Equal("c", FocusedName);
    }

    [Fact]
    public void Tab_runs_through_reading_order_and_shift_tab_back()
    {
        Grid(NewCanvas().Transform);
        // Shows the focus on a. Each pass then reads the name before tabbing on, so six readings
        // run from a to e and wrap to a, and the loop leaves the focus on b. The two shifted tabs
        // go back to a and, wrapping the other way, to e.
        Tap(Key.Tab);
        var order = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            order.Add(FocusedName);
            Tap(Key.Tab);
        }
        Host.HoldKey(Key.LeftShift);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Host.ReleaseKey(Key.LeftShift);

        Assert.Equal(new[] { "a", "b", "c", "d", "e", "a" }, order);
        Assert.Equal("e", FocusedName);
    }

    [Fact]
    public void Controls_out_of_navigation_hidden_unusable_or_covered_are_passed_over()
    {
        var canvas = NewCanvas();
        var grid = Grid(canvas.Transform);
        grid["b"].Navigation = NavigationMode.None;
        grid["c"].Interactable = false;
        grid["e"].GameObject.SetActive(false);
        // An opaque picture over d on a canvas above: the pointer could not reach it, nor can the focus.
        var cover = ImageAt("cover", NewCanvas("over", 5).Transform, 780, 280, 300, 120);
        // The cover spans 780 to 1080 across and 280 to 400 down, so d (800 to 960, 300 to 360)
        // lies wholly beneath it. It has to take raycasts to block what is below.
        cover.RaycastTarget = true;
        Host.Step(2);

        Tap(Key.Tab);
        // Only a is left to focus, so each Tab wraps round to it and the set ends with a single
        // name.
        var seen = new HashSet<string?>();
        for (var i = 0; i < 5; i++)
        {
            seen.Add(FocusedName);
            Tap(Key.Tab);
        }

        Assert.Equal(new HashSet<string?> { "a" }, seen);
    }

    [Fact]
    public void A_screen_over_another_takes_the_focus_at_its_first_and_gives_it_back_when_it_closes()
    {
        var grid = Grid(NewCanvas().Transform);
        Tap(Key.Right); // a
        Tap(Key.Right); // b

        var window = NewCanvas("window", 10);
        var veil = ImageAt("veil", window.Transform, 0, 0, 1280, 720);
        // The veil fills the 1280 by 720 screen and takes raycasts, so the grid is out of reach
        // while the window is open.
        veil.RaycastTarget = true;
        NewButton("no", window.Transform, 400, 400);
        var yes = NewButton("yes", window.Transform, 700, 400);
        // First is not the leftmost button, so the focus landing on yes shows that the scope chose
        // it.
        window.GameObject.AddComponent<FocusScope>().First = yes;
        Host.Step(2);
        Assert.Equal("yes", FocusedName);

        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.Equal(new[] { "no" }, _pressed);
        // Closing the window uncovers the grid, and the focus returns to b, where it was, not to
        // the grid's first button.
        window.GameObject.SetActive(false);
        Host.Step(2);

        Assert.Equal("b", FocusedName);
        Assert.True(Navigation.IsFocusVisible);
        Assert.NotNull(grid["b"]);
    }

    [Fact]
    public void A_focused_control_that_can_no_longer_be_used_hands_the_focus_to_its_nearest()
    {
        var grid = Grid(NewCanvas().Transform);
        Tap(Key.Right);
        Navigation.Focus(grid["d"]);
        Host.Step();

        // By centres, b is about 447 from d, e about 585, c 700 and a about 728.
        grid["d"].Interactable = false;
        Host.Step(2);

        Assert.Equal("b", FocusedName); // b is nearer to d than c is
    }

    [Fact]
    public void A_screen_that_goes_and_comes_again_starts_at_its_first_control_again()
    {
        var canvas = NewCanvas();
        var grid = Grid(canvas.Transform);
        canvas.GameObject.AddComponent<FocusScope>().First = grid["a"];
        Tap(Key.Right);
        // The focus leaves a first, so that finding it there at the end can only come from
        // starting afresh. A screen merely covered by another keeps its place, but one that was
        // switched off does not.
        Navigation.Focus(grid["d"]);
        Host.Step();

        canvas.GameObject.SetActive(false);
        Host.Step(2);
        canvas.GameObject.SetActive(true);
        Host.Step(3);

        Assert.Equal("a", FocusedName);
    }

    [Fact]
    public void Escape_presses_the_top_screens_cancel_button_and_says_it_took_the_press()
    {
        var canvas = NewCanvas();
        var grid = Grid(canvas.Transform);
        // With no scope there is no cancel button, so Escape presses nothing and is not reported
        // as taken.
        Tap(Key.Escape);
        Assert.False(Navigation.CancelTaken);

        canvas.GameObject.AddComponent<FocusScope>().Cancel = grid["e"];
        Host.Step();
        Tap(Key.Escape);

        Assert.Equal(new[] { "e" }, _pressed);
        Assert.True(Navigation.CancelTaken);
    }

    [Fact]
    public void A_slider_takes_the_arrows_along_it_and_a_toggle_flips_on_enter()
    {
        var canvas = NewCanvas();
        var track = ImageAt("track", canvas.Transform, 100, 100, 400, 40);
        track.RaycastTarget = true;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var box = ImageAt("box", canvas.Transform, 100, 300, 60, 60);
        box.RaycastTarget = true;
        var toggle = box.GameObject.AddComponent<Toggle>();
        Host.Step(2);

        Tap(Key.Right); // shows the focus on the slider
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        // Two steps right and one left: 0.5 + 0.1 + 0.1 - 0.1 = 0.6.
        Assert.Equal(0.6f, slider.Value, 3);

        // Down runs across the slider, not along it, so it moves the focus on to the box.
        Tap(Key.Down);
        Tap(Key.Space);
        Assert.Equal(("box", true), (FocusedName, toggle.IsOn));
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_moment()
    {
        var canvas = NewCanvas();
        for (var i = 0; i < 6; i++) NewButton("r" + i, canvas.Transform, 20 + i * 200, 100);
        Host.Step(2);
        Tap(Key.Right);

        // The press itself moves once, from r0 to r1. Nothing repeats in the next 0.3 seconds, and
        // three repeats fall in the 0.35 after that, ending on r4. As r5 still lies beyond, it is
        // the release that stops the focus, and the 30 further frames show that no repeat comes
        // late.
        Host.HoldKey(Key.Right);
        Host.Step();
        Assert.Equal("r1", FocusedName);
        Host.RunFor(0.3);
        Assert.Equal("r1", FocusedName);
        Host.RunFor(0.35);
        Host.ReleaseKey(Key.Right);
        Host.Step(30);

        Assert.Equal("r4", FocusedName);
    }

    [Fact]
    public void Keys_go_to_a_text_field_being_edited_and_nowhere_while_suspended()
    {
        var canvas = NewCanvas();
        var fieldImage = ImageAt("field", canvas.Transform, 100, 100, 400, 60);
        fieldImage.RaycastTarget = true;
        var field = fieldImage.GameObject.AddComponent<InputField>();
        field.TextComponent = Add<Text>("text", fieldImage.Transform, 0, 0, 400, 60);
        NewButton("below", canvas.Transform, 100, 300);
        Host.Step(2);

        Tap(Key.Enter);
        Assert.True(field.IsFocused);
        // While the field is edited, Space and Down belong to it: the focus stays, though a button
        // lies straight below. The next Enter ends the editing.
        Tap(Key.Space);
        Tap(Key.Down);
        Assert.Equal(("field", true), (FocusedName, field.IsFocused));
        Tap(Key.Enter);
        Assert.False(field.IsFocused);

        // Without the suspension, Down would move to the button below and Enter would press it;
        // here the focus stays and nothing is pressed.
        Navigation.Suspended = true;
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Equal("field", FocusedName);
        Assert.False(field.IsFocused);
        Assert.Empty(_pressed);
    }

    /// <summary>
    /// The pad's counterpart of Tap, with the same frames to settle.
    /// </summary>
    private void TapPad(PadButton button)
    {
        Host.TapPadButton(button);
        Host.Step(2);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_its_d_pad_and_stick_presses_with_a_and_backs_out_with_b()
    {
        var canvas = NewCanvas();
        var grid = Grid(canvas.Transform);
        canvas.GameObject.AddComponent<FocusScope>().Cancel = grid["e"];
        Host.Step();

        TapPad(PadButton.DPadDown); // the first press shows the focus
        Assert.Equal(("a", true, InputDevice.Pad), (FocusedName, Navigation.IsFocusVisible, Host.World.Input.LastDevice));
        TapPad(PadButton.DPadRight);
        Assert.Equal("b", FocusedName);
        // Positive Y is down, so from b the stick reaches e just as the Down arrow does. It goes
        // back to 0 afterwards, because a stick held over would go on repeating.
        Host.SetPadAxis(PadAxis.LeftY, 0.9f); // the stick leaning down
        Host.Step(2);
        Host.SetPadAxis(PadAxis.LeftY, 0f);
        Host.Step(2);
        Assert.Equal("e", FocusedName);
        Navigation.Focus(grid["c"]);
        // A presses the focused c; B then presses e, the scope's Cancel, without the focus having
        // been moved there.
        TapPad(PadButton.A);
        TapPad(PadButton.B);

        Assert.Equal(new[] { "c", "e" }, _pressed);
        Assert.True(Navigation.CancelTaken);
    }

    [Fact]
    public void A_stick_held_over_repeats_and_one_resting_near_the_middle_does_nothing()
    {
        var canvas = NewCanvas();
        for (var i = 0; i < 6; i++) NewButton("r" + i, canvas.Transform, 20 + i * 200, 100);
        Host.Step(2);
        TapPad(PadButton.DPadRight);

        // A lean of 0.3 is too slight to count, even over a full second, which is longer than a
        // held direction needs to start repeating.
        Host.SetPadAxis(PadAxis.LeftX, 0.3f);
        Host.RunFor(1);
        Assert.Equal("r0", FocusedName);
        Host.SetPadAxis(PadAxis.LeftX, 1f);
        Host.Step();
        Assert.Equal("r1", FocusedName);
        // The same 0.65 seconds as for a held arrow: three repeats take the focus from r1 to r4,
        // with r5 still free beyond it.
        Host.RunFor(0.65);
        Host.SetPadAxis(PadAxis.LeftX, 0f);
        Host.Step(30);

        Assert.Equal("r4", FocusedName);
    }

    [Fact]
    public void The_highlight_frames_the_focused_control_only_while_the_focus_shows()
    {
        var grid = Grid(NewCanvas().Transform);
        var top = NewCanvas("focus", 1000);
        // The ring starts as 10 by 10 in the corner, so matching b later shows that the highlight
        // both moved and sized it.
        var ring = ImageAt("ring", top.Transform, 0, 0, 10, 10);
        var highlight = ring.GameObject.AddComponent<FocusHighlight>();
        highlight.Frame = ring;
        highlight.Padding = 5f;
        Host.Step(2);
        Assert.Equal(0f, ring.ControlAlpha);

        Tap(Key.Right);
        Tap(Key.Right);
        Host.Step();

        var b = grid["b"].RectTransform.ScreenRect;
        var frame = ring.RectTransform.ScreenRect;
        // The padding of 5 goes on every side: b at 400,100 and 160 by 60 gives a frame at 395,95
        // and 170 by 70.
        Assert.Equal(new Vector4(b.X - 5, b.Y - 5, b.Width + 10, b.Height + 10), new Vector4(frame.X, frame.Y, frame.Width, frame.Height));
        Assert.Equal(1f, ring.ControlAlpha);
        // The ring lies on a canvas above the button, so if it took raycasts it would cover the
        // very control it frames.
        Assert.False(ring.RaycastTarget);

        Host.MovePointer(P(5, 5));
        Host.Step();
        Assert.Equal(0f, ring.ControlAlpha);
    }
}
