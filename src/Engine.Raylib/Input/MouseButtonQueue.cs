using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>
/// Sees every mouse button press the window's event layer delivers, also one released again in the
/// same poll (a touchpad tap, a quick mouse, a synthetic click), which the window library's button
/// state loses: the layer's button callback is taken over and hands each event on to the library's
/// own. Where the layer cannot be reached (it is built into the library without exports; found on
/// Linux only) <see cref="IsActive"/> stays false and presses come from the library's state alone.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int Buttons = 3;

    // One window per process, and the layer calls back into static code: a static slot, emptied at Detach.
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_next;
    private static readonly bool[] s_pressed = new bool[Buttons];
    private static IntPtr s_window;
    private static IntPtr s_setCallback;

    public static bool IsActive => s_window != IntPtr.Zero;

    /// <summary>Takes over the button callback of the window just made; false when the layer cannot be reached here.</summary>
    public static bool Attach()
    {
        if (IsActive) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var anchor)) return false;
        var found = NativeSymbols.Find(anchor, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (found is null) return false;
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)found[0];
        var window = current();
        if (window == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)found[1];
        Array.Clear(s_pressed);
        s_next = set(window, &OnButton);
        s_window = window;
        s_setCallback = found[1];
        return true;
    }

    /// <summary>True once for a button pressed since the last call.</summary>
    public static bool TakePressed(int button)
    {
        if ((uint)button >= Buttons || !s_pressed[button]) return false;
        s_pressed[button] = false;
        return true;
    }

    /// <summary>Gives the callback back to the library (before its window closes).</summary>
    public static void Detach()
    {
        if (!IsActive) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)s_setCallback;
        set(s_window, s_next);
        s_window = IntPtr.Zero;
        s_next = null;
        Array.Clear(s_pressed);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Action 1 is a press; releases and repeats only go on to the library.
        if (action == 1 && (uint)button < Buttons) s_pressed[button] = true;
        if (s_next != null) s_next(window, button, action, mods);
    }
}
