using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// This frame's keyboard and pointer: what is held, what went down and what came up. Hosts write the
/// held state once per frame and the edges are derived here, so both hosts see input the same way.
/// A host whose backend queues presses also reports them: a key or button pressed and released
/// again between two frames then counts as down in this frame and up in the next, instead of never
/// being seen. Pointer positions are in screen pixels of the reference resolution, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    private const int ButtonCount = 3;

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
        ScrollDelta = 0f;
        if (_typed.Length > 0) _typed.Clear();
        if (TypedText.Length > 0) TypedText = "";
    }

    /// <summary>Host side: whether the key is down now.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if ((uint)i < KeyCount) _held[i] = down;
    }

    /// <summary>Host side: the backend saw the key go down since the last frame (it may be up again already).</summary>
    public void PressKey(Key key)
    {
        var i = (int)key;
        if ((uint)i >= KeyCount) return;
        _pressed[i] = true;
        _anyPressed = true;
    }

    /// <summary>Host side: every key up, before the host writes the ones held now.</summary>
    public void ReleaseAllKeys() => Array.Clear(_held);

    /// <summary>Host side: the pointer's position now.</summary>
    public void SetPointer(Vector2 position)
    {
        PointerDelta = _hasLastPointer ? position - _lastPointer : Vector2.Zero;
        _lastPointer = position;
        _hasLastPointer = true;
        PointerPosition = position;
    }

    public void SetButton(PointerButton button, bool down) => _buttons[(int)button] = down;

    /// <summary>Host side: the backend saw the button go down since the last frame (it may be up again already).</summary>
    public void PressButton(PointerButton button) => _buttonsPressed[(int)button] = true;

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

    public bool HostButtonPressed(PointerButton b) => _buttonsPressed[(int)b];

    public bool GetKey(Key key) => InRange(key) && (_held[(int)key] || _pressed[(int)key]);

    public bool GetKeyDown(Key key) => InRange(key) && (_pressed[(int)key] || (_held[(int)key] && !_wasHeld[(int)key]));

    public bool GetKeyUp(Key key) => InRange(key) && !_held[(int)key] && !_pressed[(int)key] && _wasHeld[(int)key];

    public bool GetButton(PointerButton b) => _buttons[(int)b] || _buttonsPressed[(int)b];

    public bool GetButtonDown(PointerButton b) => _buttonsPressed[(int)b] || (_buttons[(int)b] && !_wasButtons[(int)b]);

    public bool GetButtonUp(PointerButton b) => !_buttons[(int)b] && !_buttonsPressed[(int)b] && _wasButtons[(int)b];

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
