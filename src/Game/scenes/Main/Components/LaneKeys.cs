using Engine.Input;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// The keyboard and the gamepad press the play screen's buttons: the Up arrow or the lane-up key (W
/// unless the player chose another), the D-pad or the left stick up the upper lane button, the Down
/// arrow or the lane-down key (S), or down on the pad, the lower one; the pad's Start presses the
/// pause button in play and Continue on the pause panel. A hidden or unusable button is not pressed,
/// exactly as a click could not press it.
/// </summary>
public sealed class LaneKeys : Behaviour
{
    public Button? up;
    public Button? down;
    public Button? pause;
    public Button? resume;

    private KeyBindings? _keys;

    protected override void Update()
    {
        var input = World.Input;
        _keys ??= Tamber.GameManager.Find<KeyBindings>();
        var laneUp = _keys?[KeyAction.LaneUp] ?? KeyBindings.DefaultLaneUp;
        var laneDown = _keys?[KeyAction.LaneDown] ?? KeyBindings.DefaultLaneDown;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(laneUp) || input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.LeftStickUp)) Press(up);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(laneDown) || input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.LeftStickDown)) Press(down);
        // Only one of the two is up at a time; the first that takes the press ends it.
        if (input.GetPadButtonDown(PadButton.Start) && !Press(pause)) Press(resume);
    }

    private static bool Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }
}
