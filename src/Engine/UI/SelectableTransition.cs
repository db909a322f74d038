namespace Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None = 0,

    /// <summary>Multiply the target graphic's colour by the state's colour.</summary>
    ColorTint = 1,
}
