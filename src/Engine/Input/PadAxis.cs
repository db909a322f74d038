namespace Engine.Input;

/// <summary>Gamepad axes: sticks from -1 to 1 (y grows downward, as on screen), triggers from 0 to 1.</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
