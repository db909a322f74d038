namespace Engine.Input;

/// <summary>What the player used last: interfaces show keyboard and pad hints or a focus frame by it.</summary>
public enum InputDevice
{
    Pointer = 0,
    Keyboard,
    Pad,
}
