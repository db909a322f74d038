using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Replay;

/// <summary>
/// Plays recorded input into a host: before each frame <see cref="Next"/> takes the frame's changes
/// and tells the application of a recorded pause; the host's input then reads the held state here.
/// </summary>
public sealed class ReplayInput
{
    private readonly bool[] _held = new bool[InputState.KeyCount];
    private readonly bool[] _buttons = new bool[3];
    private Vector2 _pointer;
    private RecordedFrame? _frame;
    private int _pressedButtons;
    private int _padHeld;
    private int _padPressed;
    private readonly float[] _padAxes = new float[InputState.PadAxisCount];

    /// <summary>Takes <paramref name="frame"/> as the next frame's input and raises its pause notifications in <paramref name="world"/>.</summary>
    public void Next(RecordedFrame frame, World world)
    {
        _frame = frame;
        foreach (var (key, down) in frame.Keys)
        {
            if ((uint)key < InputState.KeyCount) _held[key] = down;
        }
        if (frame.Pointer is { } p) _pointer = p;
        _pressedButtons = 0;
        if (frame.Buttons is { } mask)
        {
            for (var b = 0; b < _buttons.Length; b++) _buttons[b] = (mask & (1 << b)) != 0;
            _pressedButtons = mask >> ReplayFormat.PressedButtonShift;
        }
        _padPressed = 0;
        if (frame.PadButtons is { } pad)
        {
            _padHeld = pad & 0xFFFF;
            _padPressed = pad >> 16;
        }
        foreach (var (axis, value) in frame.PadAxes)
        {
            if ((uint)axis < InputState.PadAxisCount) _padAxes[axis] = value;
        }
        if (frame.PauseAndResumeBefore)
        {
            world.NotifyApplicationPause(true);
            world.NotifyApplicationPause(false);
        }
        else if (frame.PauseBefore is { } paused)
        {
            world.NotifyApplicationPause(paused);
        }
    }

    /// <summary>Writes the frame's input as the window host would have.</summary>
    public void ReadInput(InputState input)
    {
        for (var k = 0; k < InputState.KeyCount; k++) input.SetKey((Key)k, _held[k]);
        input.SetPointer(_pointer);
        for (var b = 0; b < _buttons.Length; b++)
        {
            input.SetButton((PointerButton)b, _buttons[b]);
            if ((_pressedButtons & (1 << b)) != 0) input.PressButton((PointerButton)b);
        }
        for (var b = 0; b < InputState.PhysicalPadButtonCount; b++)
        {
            input.SetPadButton((PadButton)b, (_padHeld & (1 << b)) != 0);
            if ((_padPressed & (1 << b)) != 0) input.PressPadButton((PadButton)b);
        }
        for (var a = 0; a < _padAxes.Length; a++) input.SetPadAxis((PadAxis)a, _padAxes[a]);
        if (_frame is null) return;
        foreach (var key in _frame.Presses) input.PressKey((Key)key);
        if (_frame.Scroll != 0f) input.AddScroll(_frame.Scroll);
        foreach (var c in _frame.Typed) input.AddTypedChar(c);
    }
}
