using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>
/// Copies the window's keyboard, mouse and typed characters into the engine's input state once per
/// frame. The window library keeps buttons and keys as a state that each poll of its events
/// overwrites, so a press released again before the next poll would be lost; its queues of pressed
/// keys and characters, and its pressed flags read after every poll, are gathered here and handed on
/// as presses. Engine key numbers are the window library's, so keys map by value.
/// </summary>
internal sealed class RaylibInput
{
    private const int MaxPressesPerFrame = 64;
    private static readonly Key[] s_keys = KnownKeys();
    private static readonly MouseButton[] s_buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly Key[] _pressedKeys = new Key[MaxPressesPerFrame];
    private int _pressedKeyCount;
    private readonly bool[] _pressedButtons = new bool[3];
    private readonly char[] _typed = new char[MaxPressesPerFrame * 2];
    private int _typedCount;
    private float _wheel;

    /// <summary>Takes what the last poll of the window's events queued; call once after every poll.</summary>
    public void Collect()
    {
        for (var k = Rl.GetKeyPressed(); k > 0; k = Rl.GetKeyPressed())
        {
            if (_pressedKeyCount < _pressedKeys.Length) _pressedKeys[_pressedKeyCount++] = (Key)k;
        }
        for (var b = 0; b < s_buttons.Length; b++)
        {
            // Both are read, so neither is left to report a stale press in a later frame.
            var queued = MouseButtonQueue.TakePressed(b);
            if (Rl.IsMouseButtonPressed(s_buttons[b]) || queued) _pressedButtons[b] = true;
        }
        _wheel += Rl.GetMouseWheelMove();

        // The window queues typed characters as codepoints; text fields want UTF-16.
        for (var cp = Rl.GetCharPressed(); cp > 0; cp = Rl.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                if (cp is < 0xD800 or > 0xDFFF) AddTyped((char)cp);
                continue;
            }
            if (cp > 0x10FFFF) continue;
            var v = cp - 0x10000;
            AddTyped((char)(0xD800 + (v >> 10)));
            AddTyped((char)(0xDC00 + (v & 0x3FF)));
        }
    }

    /// <summary>Writes the state after the last poll and every press gathered since the last read.</summary>
    public void Read(InputState input, Letterbox box)
    {
        var keys = s_keys;
        for (var i = 0; i < keys.Length; i++) input.SetKey(keys[i], Rl.IsKeyDown((KeyboardKey)(int)keys[i]));
        for (var i = 0; i < _pressedKeyCount; i++) input.PressKey(_pressedKeys[i]);
        _pressedKeyCount = 0;

        input.SetPointer(box.ToVirtual(Rl.GetMousePosition()));
        for (var b = 0; b < s_buttons.Length; b++)
        {
            input.SetButton((PointerButton)b, Rl.IsMouseButtonDown(s_buttons[b]));
            if (_pressedButtons[b]) input.PressButton((PointerButton)b);
            _pressedButtons[b] = false;
        }
        if (_wheel != 0f) input.AddScroll(_wheel);
        _wheel = 0f;

        RaylibPad.Read(input);

        for (var i = 0; i < _typedCount; i++) input.AddTypedChar(_typed[i]);
        _typedCount = 0;
    }

    private void AddTyped(char c)
    {
        if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
    }

    private static Key[] KnownKeys()
    {
        var all = Enum.GetValues<Key>();
        var list = new List<Key>(all.Length);
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i] != Key.None) list.Add(all[i]);
        }
        return list.ToArray();
    }
}
