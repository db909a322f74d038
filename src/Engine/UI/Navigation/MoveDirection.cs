namespace Engine.UI;

/// <summary>A step of the keyboard or pad focus across the screen.</summary>
public enum MoveDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
