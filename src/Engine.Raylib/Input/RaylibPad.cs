using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>
/// Reads the connected gamepads into the engine's input as one pad: a button is down when it is down
/// on any pad, an axis takes the pad that leans it furthest. The window library maps every known pad
/// to the common layout (A at the bottom), so buttons map by place.
/// </summary>
internal static class RaylibPad
{
    public const int MaxPads = 4;

    /// <summary>The window library's button for each engine pad button, in engine order.</summary>
    internal static readonly GamepadButton[] Buttons =
    {
        GamepadButton.RightFaceDown,   // A
        GamepadButton.RightFaceRight,  // B
        GamepadButton.RightFaceLeft,   // X
        GamepadButton.RightFaceUp,     // Y
        GamepadButton.LeftTrigger1,    // left shoulder
        GamepadButton.RightTrigger1,   // right shoulder
        GamepadButton.MiddleLeft,      // back
        GamepadButton.MiddleRight,     // start
        GamepadButton.LeftThumb,
        GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp,      // D-pad
        GamepadButton.LeftFaceDown,
        GamepadButton.LeftFaceLeft,
        GamepadButton.LeftFaceRight,
    };

    /// <summary>The window library's axis for each engine axis, in engine order.</summary>
    internal static readonly GamepadAxis[] Axes =
    {
        GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger,
    };

    public static void Read(InputState input)
    {
        for (var b = 0; b < Buttons.Length; b++)
        {
            var down = false;
            for (var pad = 0; pad < MaxPads && !down; pad++) down = Rl.IsGamepadAvailable(pad) && Rl.IsGamepadButtonDown(pad, Buttons[b]);
            input.SetPadButton((PadButton)b, down);
        }
        for (var a = 0; a < Axes.Length; a++)
        {
            // Triggers rest at -1 in the library; the engine's rest at 0.
            var trigger = a >= (int)PadAxis.LeftTrigger;
            var value = 0f;
            for (var pad = 0; pad < MaxPads; pad++)
            {
                if (!Rl.IsGamepadAvailable(pad)) continue;
                var v = Rl.GetGamepadAxisMovement(pad, Axes[a]);
                if (trigger) v = (v + 1f) * 0.5f;
                if (MathF.Abs(v) > MathF.Abs(value)) value = v;
            }
            input.SetPadAxis((PadAxis)a, value);
        }
    }
}
