using Engine.Input;
using Engine.Raylib.Input;

namespace Engine.Tests.Raylib;

/// <summary>The window library's pad layout mapped onto the engine's pad (no pad can be plugged in under Xvfb).</summary>
public sealed class RaylibPadTests
{
    [Fact]
    public void Every_engine_pad_button_a_host_writes_has_its_own_library_button_and_every_axis_its_axis()
    {
        Assert.Equal(InputState.PhysicalPadButtonCount, RaylibPad.Buttons.Length);
        Assert.Equal(RaylibPad.Buttons.Length, RaylibPad.Buttons.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, RaylibPad.Buttons);
        Assert.Equal(InputState.PadAxisCount, RaylibPad.Axes.Length);
        Assert.Equal(RaylibPad.Axes.Length, RaylibPad.Axes.Distinct().Count());
        // By place on the pad: A at the bottom, B on the right, Start right of the middle.
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, RaylibPad.Buttons[(int)PadButton.A]);
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceRight, RaylibPad.Buttons[(int)PadButton.B]);
        Assert.Equal(Raylib_cs.GamepadButton.MiddleRight, RaylibPad.Buttons[(int)PadButton.Start]);
        Assert.Equal(Raylib_cs.GamepadButton.LeftFaceUp, RaylibPad.Buttons[(int)PadButton.DPadUp]);
    }
}
