namespace Engine.Input;

/// <summary>
/// Gamepad buttons, named by place on a common pad (A is the bottom face button, B the right one).
/// The last four are the left stick pushed past its dead zone in each direction, so a stick reads
/// with pressed, held and released edges as the D-pad does.
/// </summary>
public enum PadButton
{
    A = 0,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
}
