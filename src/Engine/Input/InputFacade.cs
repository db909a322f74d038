/*
 * Forwards each query to the input state of the world that World.Require() returns, looked up
 * again on every call.
 */
using Engine.Core;

namespace Engine.Input;

/// <summary>The running engine's input, for game code.</summary>
public static class GameInput
{
    private static InputState State => World.Require().Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static System.Numerics.Vector2 PointerPosition => State.PointerPosition;

    /// <summary>
    /// Buttons index a three-element array, so a value outside 0..2 throws, while an out-of-range
    /// key reads false.
    /// </summary>
    public static bool GetButton(PointerButton b) => State.GetButton(b);

    public static bool GetButtonDown(PointerButton b) => State.GetButtonDown(b);

    public static bool GetButtonUp(PointerButton b) => State.GetButtonUp(b);
}
