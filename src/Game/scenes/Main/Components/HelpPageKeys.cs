using Engine.Input;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// The Left and Right arrows (and the pad's D-pad or left stick sideways) press the page arrows of
/// the help frame they sit on; only a shown frame runs, and an arrow that could not be clicked is not
/// pressed either. A press that moved the focus between the screen's buttons (the pause screen's
/// Continue and Menu) turns no page.
/// </summary>
public sealed class HelpPageKeys : Behaviour
{
    public Button? previous;
    public Button? next;

    protected override void Update()
    {
        var world = World;
        if (world.Ui.Navigation.MovedThisFrame) return;
        var input = world.Input;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft) || input.GetPadButtonDown(PadButton.LeftStickLeft)) Press(previous);
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight) || input.GetPadButtonDown(PadButton.LeftStickRight)) Press(next);
    }

    private static void Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return;
        button.OnClick.Invoke();
    }
}
