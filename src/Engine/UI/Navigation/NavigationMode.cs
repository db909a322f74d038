namespace Engine.UI;

/// <summary>Whether a control can take the keyboard and pad focus.</summary>
public enum NavigationMode
{
    /// <summary>Reached by moving the focus towards it, by position on the screen.</summary>
    Automatic = 0,

    /// <summary>Never focused: a control that keys of its own already press (the lane buttons in play, for example).</summary>
    None = 1,
}
