using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// This frame's keyboard and pointer: what is held, what went down and what came up. Hosts write the
/// held state once per frame and the edges are derived here, so both hosts see input the same way.
/// A host whose backend queues presses also reports them: a key or button pressed and released
/// again between two frames then counts as down in this frame and up in the next, instead of never
/// being seen. Pointer positions are in screen pixels of the reference resolution, origin top-left, y down.
/// A gamepad reads the same way (buttons and the left stick's four directions with edges, axes as
/// values); several pads connected at once read as one.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    private const int ButtonCount = 3;

    /// <summary>Pad buttons a host writes; the stick directions after them are derived from the axes.</summary>
    public const int PhysicalPadButtonCount = (int)PadButton.LeftStickUp;
    public const int PadButtonCount = (int)PadButton.LeftStickRight + 1;
    public const int PadAxisCount = (int)PadAxis.RightTrigger + 1;

    /// <summary>How far the stick must lean for a direction to go down, and how far back for it to come up.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.35f;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _wasButtons = new bool[ButtonCount];
    private readonly bool[] _buttonsPressed = new bool[ButtonCount];
    private readonly StringBuilder _typed = new();
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private bool _anyPressed;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _wasPadHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];

    /// <summary>The device the player used last (a key or pad button going down, the pointer moving or pressing).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order (for text fields).</summary>
    public string TypedText { get; private set; } = "";

    internal void BeginFrame()
    {
        // Whole-array copies: a frame with no quick press touches no key one by one.
        _held.AsSpan().CopyTo(_wasHeld);
        if (_anyPressed)
        {
            for (var i = 0; i < KeyCount; i++) _wasHeld[i] |= _pressed[i];
            Array.Clear(_pressed);
            _anyPressed = false;
        }
        for (var i = 0; i < ButtonCount; i++) _wasButtons[i] = _buttons[i] || _buttonsPressed[i];
        Array.Clear(_buttonsPressed);
        for (var i = 0; i < PadButtonCount; i++) _wasPadHeld[i] = _padHeld[i] || _padPressed[i];
        Array.Clear(_padPressed);
        ScrollDelta = 0f;
        if (_typed.Length > 0) _typed.Clear();
        if (TypedText.Length > 0) TypedText = "";
    }

    /// <summary>Host side: whether the key is down now.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if ((uint)i >= KeyCount) return;
        _held[i] = down;
        if (down && !_wasHeld[i]) LastDevice = InputDevice.Keyboard;
    }

    /// <summary>Host side: the backend saw the key go down since the last frame (it may be up again already).</summary>
    public void PressKey(Key key)
    {
        var i = (int)key;
        if ((uint)i >= KeyCount) return;
        _pressed[i] = true;
        _anyPressed = true;
        LastDevice = InputDevice.Keyboard;
    }

    /// <summary>Host side: every key up, before the host writes the ones held now.</summary>
    public void ReleaseAllKeys() => Array.Clear(_held);

    /// <summary>Host side: the pointer's position now.</summary>
    public void SetPointer(Vector2 position)
    {
        PointerDelta = _hasLastPointer ? position - _lastPointer : Vector2.Zero;
        if (PointerDelta != Vector2.Zero) LastDevice = InputDevice.Pointer;
        _lastPointer = position;
        _hasLastPointer = true;
        PointerPosition = position;
    }

    public void SetButton(PointerButton button, bool down)
    {
        _buttons[(int)button] = down;
        if (down && !_wasButtons[(int)button]) LastDevice = InputDevice.Pointer;
    }

    /// <summary>Host side: the backend saw the button go down since the last frame (it may be up again already).</summary>
    public void PressButton(PointerButton button)
    {
        _buttonsPressed[(int)button] = true;
        LastDevice = InputDevice.Pointer;
    }

    /// <summary>Host side: whether a pad button is down now (the stick directions are set through the axes).</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        var i = (int)button;
        if ((uint)i >= PhysicalPadButtonCount) return;
        _padHeld[i] = down;
        if (down && !_wasPadHeld[i]) LastDevice = InputDevice.Pad;
    }

    /// <summary>Host side: the pad button went down since the last frame (it may be up again already).</summary>
    public void PressPadButton(PadButton button)
    {
        var i = (int)button;
        if ((uint)i >= PhysicalPadButtonCount) return;
        _padPressed[i] = true;
        LastDevice = InputDevice.Pad;
    }

    /// <summary>Host side: an axis's value now (write every axis each frame, 0 with no pad); the left stick's also sets its four directions.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        var i = (int)axis;
        if ((uint)i >= PadAxisCount) return;
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, axis >= PadAxis.LeftTrigger ? 0f : -1f, 1f);
        _padAxes[i] = value;
        if (axis == PadAxis.LeftX)
        {
            SetStick(PadButton.LeftStickLeft, -value);
            SetStick(PadButton.LeftStickRight, value);
        }
        else if (axis == PadAxis.LeftY)
        {
            SetStick(PadButton.LeftStickUp, -value);
            SetStick(PadButton.LeftStickDown, value);
        }
    }

    // A direction goes down past StickPress and comes up below StickRelease, so a stick resting near
    // the threshold does not flicker.
    private void SetStick(PadButton direction, float lean)
    {
        var i = (int)direction;
        var down = _wasPadHeld[i] ? lean >= StickRelease : lean >= StickPress;
        _padHeld[i] = down;
        if (down && !_wasPadHeld[i]) LastDevice = InputDevice.Pad;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void AddTypedChar(char c)
    {
        _typed.Append(c);
        TypedText = _typed.ToString();
    }

    /// <summary>For tools that record input: the held state the host wrote this frame.</summary>
    public bool HostHeld(Key key) => InRange(key) && _held[(int)key];

    /// <summary>For tools that record input: whether the host reported the key pressed this frame.</summary>
    public bool HostPressed(Key key) => InRange(key) && _pressed[(int)key];

    public bool HostButtonHeld(PointerButton b) => _buttons[(int)b];

    /// <summary>For tools that record input: the pad button the host wrote held this frame.</summary>
    public bool HostPadHeld(PadButton b) => (uint)b < PhysicalPadButtonCount && _padHeld[(int)b];

    /// <summary>For tools that record input: whether the host reported the pad button pressed this frame.</summary>
    public bool HostPadPressed(PadButton b) => (uint)b < PhysicalPadButtonCount && _padPressed[(int)b];

    public bool HostButtonPressed(PointerButton b) => _buttonsPressed[(int)b];

    public bool GetKey(Key key) => InRange(key) && (_held[(int)key] || _pressed[(int)key]);

    public bool GetKeyDown(Key key) => InRange(key) && (_pressed[(int)key] || (_held[(int)key] && !_wasHeld[(int)key]));

    public bool GetKeyUp(Key key) => InRange(key) && !_held[(int)key] && !_pressed[(int)key] && _wasHeld[(int)key];

    public bool GetButton(PointerButton b) => _buttons[(int)b] || _buttonsPressed[(int)b];

    public bool GetButtonDown(PointerButton b) => _buttonsPressed[(int)b] || (_buttons[(int)b] && !_wasButtons[(int)b]);

    public bool GetButtonUp(PointerButton b) => !_buttons[(int)b] && !_buttonsPressed[(int)b] && _wasButtons[(int)b];

    public bool GetPadButton(PadButton b) => (uint)b < PadButtonCount && (_padHeld[(int)b] || _padPressed[(int)b]);

    public bool GetPadButtonDown(PadButton b) => (uint)b < PadButtonCount && (_padPressed[(int)b] || (_padHeld[(int)b] && !_wasPadHeld[(int)b]));

    public bool GetPadButtonUp(PadButton b) => (uint)b < PadButtonCount && !_padHeld[(int)b] && !_padPressed[(int)b] && _wasPadHeld[(int)b];

    /// <summary>An axis's value this frame (0 with no pad).</summary>
    public float GetPadAxis(PadAxis axis) => (uint)axis < PadAxisCount ? _padAxes[(int)axis] : 0f;

    /// <summary>The back key (a phone's back button): Escape on the keyboard, B on a pad. Down this frame.</summary>
    public bool GetBackDown() => GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.B);

    /// <summary>The back key came up this frame.</summary>
    public bool GetBackUp() => GetKeyUp(Key.Escape) || GetPadButtonUp(PadButton.B);

    /// <summary>Every key down this frame, for tools that record input.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 0; i < KeyCount; i++)
            {
                if (_pressed[i] || (_held[i] && !_wasHeld[i])) return true;
            }
            return false;
        }
    }

    private static bool InRange(Key key) => (uint)key < KeyCount;
}
