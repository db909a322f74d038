using Engine.Input;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// The keyboard presses the on-screen lane buttons: the Up arrow or the lane-up key (W unless the
/// player chose another) the upper one, the Down arrow or the lane-down key (S) the lower one.
/// A hidden or unusable button is not pressed, exactly as a click could not press it.
/// </summary>
public sealed class LaneKeys : Behaviour
{
    public Button? up;
    public Button? down;

    private KeyBindings? _keys;

    protected override void Update()
    {
        var input = World.Input;
        _keys ??= Tamber.GameManager.Find<KeyBindings>();
        var laneUp = _keys?[KeyAction.LaneUp] ?? KeyBindings.DefaultLaneUp;
        var laneDown = _keys?[KeyAction.LaneDown] ?? KeyBindings.DefaultLaneDown;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(laneUp)) Press(up);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(laneDown)) Press(down);
    }

    private static void Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return;
        button.OnClick.Invoke();
    }
}
