using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A screen's choices for keyboard and pad navigation, on the root of a panel or window: the control
/// focused first when the screen comes up (else the first in reading order), and the button that
/// the back command (Escape, pad B) presses while the screen is on top, for screens without back
/// handling of their own. Without a scope a screen still navigates, by position.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Focused when the screen comes up, if it can be reached then.</summary>
    public Selectable? First;

    /// <summary>Pressed by the back command while this screen is on top; none leaves the command to the game.</summary>
    public Button? Cancel;

    protected internal override bool ReceivesFrameCalls => false;
}
