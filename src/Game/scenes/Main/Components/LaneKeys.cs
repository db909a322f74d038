using Engine.Input;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// The keyboard and the gamepad press the play screen's buttons: Up or W, the D-pad or the left stick
/// up the upper lane button, Down or S (or down on the pad) the lower one; the pad's Start presses
/// the pause button in play and Continue on the pause panel. A hidden or unusable button is not
/// pressed, exactly as a click could not press it.
/// </summary>
public sealed class LaneKeys : Behaviour
{
    public Button? up;
    public Button? down;
    public Button? pause;
    public Button? resume;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.LeftStickUp)) Press(up);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.LeftStickDown)) Press(down);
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
