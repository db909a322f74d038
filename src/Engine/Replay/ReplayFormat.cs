namespace Engine.Replay;

/// <summary>
/// The replay file: a header (<see cref="ReplayHeader"/>), then one record per frame, then an end
/// record with the frame count and the play's summary. A frame record is its clock reading and a
/// byte of flags saying which of the parts that follow it holds: key changes, pointer, buttons,
/// scroll, typed text, and a pause or resume the application was told of before the frame. From
/// format 2 on a second byte of flags follows the first, for the gamepad's buttons and axes; files of
/// format 1 (no pad) still read.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "RFRP"u8;
    public const int Version = 2;

    /// <summary>The oldest format this build still reads.</summary>
    public const int OldestVersion = 1;

    public const byte FrameTag = 1;
    public const byte EndTag = 2;

    public const byte Keys = 1;
    public const byte Pointer = 2;
    public const byte Buttons = 4;
    public const byte Scroll = 8;
    public const byte Typed = 16;
    public const byte Paused = 32;
    public const byte Resumed = 64;
    public const byte Presses = 128;

    // The second byte of flags.
    public const byte PadButtons = 1;
    public const byte PadAxes = 2;

    /// <summary>Characters of typed text kept per frame; more in one frame is not something a person types.</summary>
    public const int MaxTypedPerFrame = 1024;

    /// <summary>The most bytes one frame record takes.</summary>
    public const int MaxFrameBytes = 1 + 8 + 1 + 2 * (2 + 2 * Input.InputState.KeyCount) + 8 + 1 + 4 + 2 + 2 * MaxTypedPerFrame
                                     + 1 + 4 + 1 + 5 * Input.InputState.PadAxisCount;

    /// <summary>In the buttons byte: held buttons in the low bits, buttons reported pressed from this bit up.</summary>
    public const int PressedButtonShift = 3;

    /// <summary>A key change: the key's number, with the top bit set when it went down.</summary>
    public const ushort DownBit = 0x8000;
}
