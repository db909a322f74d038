using Engine.Diagnostics;

namespace Simulation;

/// <summary>
/// The log lines of the frame being stepped, kept in one buffer of its own so keeping them allocates
/// nothing in the frame: the allocation trace prints them beside a frame that allocated, to say what ran.
/// </summary>
internal sealed class FrameLogLines : ILogSink
{
    private readonly char[] _chars = new char[64 * 1024];
    private int _length;

    public void Clear() => _length = 0;

    /// <summary>The frame's lines so far, separated by " | "; what did not fit is left out.</summary>
    public ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (_length > 0) Append(" | ");
        Append(message);
    }

    private void Append(ReadOnlySpan<char> text)
    {
        var room = Math.Min(text.Length, _chars.Length - _length);
        text[..room].CopyTo(_chars.AsSpan(_length));
        _length += room;
    }
}
