using Engine.Input;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// The keyboard presses the on-screen lane buttons: Up or W the upper one, Down or S the lower one.
/// A hidden or unusable button is not pressed, exactly as a click could not press it.
/// </summary>
public sealed class LaneKeys : Behaviour
{
    public Button? up;
    public Button? down;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)) Press(up);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S)) Press(down);
    }

    private static void Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return;
        button.OnClick.Invoke();
    }
}
