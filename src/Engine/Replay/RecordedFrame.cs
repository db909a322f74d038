using System.Numerics;

namespace Engine.Replay;

/// <summary>One frame of a replay: the clock reading it ran at and what changed in its input.</summary>
public sealed class RecordedFrame
{
    public double ClockReading { get; init; }

    /// <summary>Key changes: the key's number and whether it went down.</summary>
    public (int Key, bool Down)[] Keys { get; init; } = [];

    /// <summary>Keys the backend reported pressed this frame (down, perhaps up again, since the last frame).</summary>
    public int[] Presses { get; init; } = [];

    /// <summary>The pointer's new position, or null when it did not move.</summary>
    public Vector2? Pointer { get; init; }

    /// <summary>The buttons held (bit per button) and, above them, the ones reported pressed; null when none changed.</summary>
    public byte? Buttons { get; init; }

    public float Scroll { get; init; }

    public string Typed { get; init; } = "";

    /// <summary>The pad buttons held (bit per button) and, in the upper 16 bits, the ones reported pressed; null when none changed.</summary>
    public int? PadButtons { get; init; }

    /// <summary>Pad axes that moved: the axis and its new value.</summary>
    public (int Axis, float Value)[] PadAxes { get; init; } = [];

    /// <summary>The application was told it paused (true) or resumed (false) just before this frame; null for neither.</summary>
    public bool? PauseBefore { get; init; }

    /// <summary>Told of a pause and a resume both before this frame, in that order.</summary>
    public bool PauseAndResumeBefore { get; init; }
}
