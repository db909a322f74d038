namespace Engine.UI;

/// <summary>What the player last worked the interface with.</summary>
public enum ControlDevice
{
    None = 0,
    Pointer = 1,
    Keyboard = 2,
    Gamepad = 3,
}
