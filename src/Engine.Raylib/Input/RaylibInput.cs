using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>
/// Copies the window's keyboard, mouse and typed characters into the engine's input state once per
/// frame. Engine key numbers are the window library's, so keys map by value.
/// </summary>
internal static class RaylibInput
{
    private static readonly Key[] s_keys = KnownKeys();

    public static void Read(InputState input, Letterbox box)
    {
        var keys = s_keys;
        for (var i = 0; i < keys.Length; i++) input.SetKey(keys[i], Rl.IsKeyDown((KeyboardKey)(int)keys[i]));

        input.SetPointer(box.ToVirtual(Rl.GetMousePosition()));
        input.SetButton(PointerButton.Left, Rl.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(PointerButton.Right, Rl.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(PointerButton.Middle, Rl.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        // The window queues typed characters as codepoints; text fields want UTF-16.
        for (var cp = Rl.GetCharPressed(); cp > 0; cp = Rl.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                if (cp is < 0xD800 or > 0xDFFF) input.AddTypedChar((char)cp);
                continue;
            }
            if (cp > 0x10FFFF) continue;
            var v = cp - 0x10000;
            input.AddTypedChar((char)(0xD800 + (v >> 10)));
            input.AddTypedChar((char)(0xDC00 + (v & 0x3FF)));
        }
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
