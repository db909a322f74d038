namespace Engine.UI;

/// <summary>The axis a filled image grows along.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
}
