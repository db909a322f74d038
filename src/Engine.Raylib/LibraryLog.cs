using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Takes the window library's own messages into the world's log (as information: they are the
/// library's notes, not the game's warnings). While the window is being made it also watches for the
/// library's failure to make it: that library then goes on with no window and no OpenGL and takes the
/// process down inside its start-up, so the failure is said in one line and the process ends there
/// with exit code 1, before control goes back into the library.
/// </summary>
internal static unsafe class LibraryLog
{
    private const int MessageBytes = 1024;

    // The library has one message hook per process, called back from native code: a static slot.
    private static Logger? s_log;
    private static bool s_startingWindow;
    private static string? s_lastError;

    // Error codes of the library's windowing layer that leave no window behind: not initialised, API,
    // version, pixel format or platform unavailable. After them the library dereferences the missing window.
    private static readonly int[] s_fatalErrorCodes = { 0x10001, 0x10006, 0x10007, 0x10009, 0x1000E };

    private static readonly string[] s_startFailures =
    {
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to get primary monitor",
        "GLFW: Failed to determine Monitor to center Window",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    };

    /// <summary>Sends the library's messages to <paramref name="log"/> from now on.</summary>
    public static void Attach(Logger log)
    {
        s_log = log;
        Rl.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Marks the span in which the library makes its window (see the class summary).</summary>
    public static void BeginWindowStart()
    {
        s_lastError = null;
        s_startingWindow = true;
    }

    public static void EndWindowStart() => s_startingWindow = false;

    /// <summary>Stops taking the library's messages (they go to its own output again).</summary>
    public static void Detach()
    {
        Rl.SetTraceLogCallback(null);
        s_log = null;
        s_startingWindow = false;
    }

    /// <summary>The one line said when the window could not be made, from the library's last error.</summary>
    internal static string WindowFailureLine(string? lastError)
        => "The window could not be opened" + (string.IsNullOrWhiteSpace(lastError) ? "" : $" ({lastError.Trim()})")
           + ": no usable display server or OpenGL driver.";

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var text = Format(format, args);
        var log = s_log;
        if (s_startingWindow)
        {
            const string errorPrefix = "GLFW: Error: ";
            var fatal = Array.IndexOf(s_startFailures, new string(format)) >= 0;
            if (text.StartsWith(errorPrefix, StringComparison.Ordinal))
            {
                var at = text.IndexOf(" Description: ", StringComparison.Ordinal);
                s_lastError = at >= 0 ? text[(at + " Description: ".Length)..] : text[errorPrefix.Length..];
                var code = at > errorPrefix.Length && int.TryParse(text.AsSpan(errorPrefix.Length, at - errorPrefix.Length), out var c) ? c : 0;
                fatal |= Array.IndexOf(s_fatalErrorCodes, code) >= 0
                         || s_lastError.Contains("Failed to create window", StringComparison.Ordinal)
                         || s_lastError.Contains("Failed to create context", StringComparison.Ordinal);
            }
            if (fatal)
            {
                var line = WindowFailureLine(s_lastError);
                if (log is null) Console.Error.WriteLine(line);
                else log.Error(line);
                Environment.Exit(1);
            }
        }
        log?.Info("[window library] " + text);
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        try
        {
            var buffer = stackalloc byte[MessageBytes];
            var n = OperatingSystem.IsWindows()
                ? Msvcrt.vsnprintf(buffer, MessageBytes, format, args)
                : Libc.vsnprintf(buffer, MessageBytes, format, args);
            if (n < 0) return new string(format);
            return Encoding.UTF8.GetString(buffer, Math.Min(n, MessageBytes - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new string(format);
        }
    }

    private static class Libc
    {
        [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
        public static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }

    private static class Msvcrt
    {
        [DllImport("msvcrt", CallingConvention = CallingConvention.Cdecl)]
        public static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }
}
