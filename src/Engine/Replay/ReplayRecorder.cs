using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.Replay;

/// <summary>
/// Records a play to a replay file: each frame's clock reading and the input the engine received
/// (keys that went down or up, the pointer, its buttons, the scroll wheel, typed characters) and
/// the pauses the application was told of. Frames are packed into buffers made up front and
/// written by a background writer, so a frame allocates nothing and never waits on the disk.
/// </summary>
public sealed class ReplayRecorder : IInputRecorder, IDisposable
{
    public const int ChunkBytes = 64 * 1024;

    /// <summary>Frames between two hand-overs to the writer even when a buffer is not full, so a crash loses little.</summary>
    public const int FramesPerWrite = 600;

    private readonly ChunkWriter _writer;
    private readonly Func<World, ReplayHeader> _header;
    private World? _world;
    private readonly bool[] _held = new bool[InputState.KeyCount];
    private readonly bool[] _buttons = new bool[3];
    private readonly float[] _padAxes = new float[InputState.PadAxisCount];
    private int _padHeld;
    private readonly Action<bool> _onPause;
    private byte[] _chunk;
    private int _chunkId;
    private int _used;
    private int _framesInChunk;
    private Vector2 _pointer;
    private byte _pendingPause;
    private bool _finished;

    /// <summary>
    /// Creates the file (it must not exist yet); recording starts when the world this recorder is given
    /// to is made, with the header <paramref name="header"/> makes from it.
    /// </summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    public ReplayRecorder(string path, Func<World, ReplayHeader> header)
    {
        ArgumentNullException.ThrowIfNull(header);
        _header = header;
        _writer = new ChunkWriter(path, ChunkBytes, 4);
        _chunk = _writer.Take(out _chunkId);
        _onPause = paused => _pendingPause |= paused ? ReplayFormat.Paused : ReplayFormat.Resumed;
    }

    /// <summary>Writes the header; the world calls it once it is made.</summary>
    public void Begin(World world)
    {
        if (_world is not null) throw new InvalidOperationException("A recorder records one world.");
        _world = world;
        _used = WriteHeader(HeaderBytes(_header(world)));
        world.ApplicationPaused += _onPause;
    }

    public string Path => _writer.Path;

    public int Frames { get; private set; }

    /// <summary>Why the file could not be written, or null.</summary>
    public Exception? Failure => _writer.Failure;

    private int WriteHeader(byte[] bytes)
    {
        // The header goes out in buffers like the frames; one larger than a buffer takes several.
        var offset = 0;
        while (bytes.Length - offset > ChunkBytes)
        {
            Buffer.BlockCopy(bytes, offset, _chunk, 0, ChunkBytes);
            offset += ChunkBytes;
            _writer.Submit(_chunkId, ChunkBytes);
            _chunk = _writer.Take(out _chunkId);
        }
        Buffer.BlockCopy(bytes, offset, _chunk, 0, bytes.Length - offset);
        return bytes.Length - offset;
    }

    public void Capture(World world)
    {
        if (_finished) return;
        if (ChunkBytes - _used < ReplayFormat.MaxFrameBytes || _framesInChunk >= FramesPerWrite) HandOver();
        var input = world.Input;
        var span = _chunk.AsSpan(_used);
        span[0] = ReplayFormat.FrameTag;
        BinaryPrimitives.WriteDoubleLittleEndian(span[1..], world.Time.ClockReading);
        var flagsAt = 9;
        var padFlagsAt = 10;
        var at = 11;
        byte padFlags = 0;
        byte flags = _pendingPause;
        _pendingPause = 0;

        var countAt = at;
        at += 2;
        var changes = 0;
        for (var k = 0; k < InputState.KeyCount; k++)
        {
            var down = input.HostHeld((Key)k);
            if (down == _held[k]) continue;
            _held[k] = down;
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)(k | (down ? ReplayFormat.DownBit : 0)));
            at += 2;
            changes++;
        }
        if (changes > 0)
        {
            flags |= ReplayFormat.Keys;
            BinaryPrimitives.WriteUInt16LittleEndian(span[countAt..], (ushort)changes);
        }
        else
        {
            at = countAt;
        }

        // Presses the backend queued (down and maybe up again between two frames) are kept apart from the held state.
        var pressesAt = at;
        at += 2;
        var presses = 0;
        for (var k = 0; k < InputState.KeyCount; k++)
        {
            if (!input.HostPressed((Key)k)) continue;
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)k);
            at += 2;
            presses++;
        }
        if (presses > 0)
        {
            flags |= ReplayFormat.Presses;
            BinaryPrimitives.WriteUInt16LittleEndian(span[pressesAt..], (ushort)presses);
        }
        else
        {
            at = pressesAt;
        }

        var pointer = input.PointerPosition;
        if (pointer != _pointer || Frames == 0)
        {
            flags |= ReplayFormat.Pointer;
            _pointer = pointer;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], pointer.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], pointer.Y);
            at += 8;
        }

        byte mask = 0;
        var buttonsChanged = false;
        for (var b = 0; b < _buttons.Length; b++)
        {
            var down = input.HostButtonHeld((PointerButton)b);
            if (down) mask |= (byte)(1 << b);
            if (input.HostButtonPressed((PointerButton)b))
            {
                mask |= (byte)(1 << (b + ReplayFormat.PressedButtonShift));
                buttonsChanged = true;
            }
            buttonsChanged |= down != _buttons[b];
            _buttons[b] = down;
        }
        if (buttonsChanged)
        {
            flags |= ReplayFormat.Buttons;
            span[at++] = mask;
        }

        if (input.ScrollDelta != 0f)
        {
            flags |= ReplayFormat.Scroll;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], input.ScrollDelta);
            at += 4;
        }

        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            flags |= ReplayFormat.Typed;
            var n = Math.Min(typed.Length, ReplayFormat.MaxTypedPerFrame);
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)n);
            at += 2;
            for (var i = 0; i < n; i++, at += 2) BinaryPrimitives.WriteUInt16LittleEndian(span[at..], typed[i]);
        }

        // Pad: held buttons in the low 16 bits, reported presses above them; then the axes that moved.
        var held = 0;
        var pressed = 0;
        for (var b = 0; b < InputState.PhysicalPadButtonCount; b++)
        {
            if (input.HostPadHeld((PadButton)b)) held |= 1 << b;
            if (input.HostPadPressed((PadButton)b)) pressed |= 1 << b;
        }
        if (held != _padHeld || pressed != 0)
        {
            padFlags |= ReplayFormat.PadButtons;
            _padHeld = held;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], held | (pressed << 16));
            at += 4;
        }
        var axesAt = at++;
        var moved = 0;
        for (var a = 0; a < _padAxes.Length; a++)
        {
            var v = input.GetPadAxis((PadAxis)a);
            if (v == _padAxes[a]) continue;
            _padAxes[a] = v;
            span[at] = (byte)a;
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 1)..], v);
            at += 5;
            moved++;
        }
        if (moved > 0)
        {
            padFlags |= ReplayFormat.PadAxes;
            span[axesAt] = (byte)moved;
        }
        else
        {
            at = axesAt;
        }

        span[flagsAt] = flags;
        span[padFlagsAt] = padFlags;
        _used += at;
        _framesInChunk++;
        Frames++;
    }

    private void HandOver()
    {
        _writer.Submit(_chunkId, _used);
        _chunk = _writer.Take(out _chunkId);
        _used = 0;
        _framesInChunk = 0;
    }

    /// <summary>Ends the recording with the play's summary, writes what is left and closes the file.</summary>
    public void Finish(string summary)
    {
        if (_finished) return;
        _finished = true;
        if (_world is not null) _world.ApplicationPaused -= _onPause;
        var text = Encoding.UTF8.GetBytes(summary);
        if (ChunkBytes - _used < 1 + 4 + 4 + text.Length) HandOver();
        var span = _chunk.AsSpan(_used);
        span[0] = ReplayFormat.EndTag;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], Frames);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], Math.Min(text.Length, ChunkBytes - _used - 9));
        var n = Math.Min(text.Length, ChunkBytes - _used - 9);
        text.AsSpan(0, n).CopyTo(span[9..]);
        _used += 9 + n;
        _writer.Submit(_chunkId, _used);
        _writer.Dispose();
    }

    /// <summary>Closes the file without an end record (a play that did not end cleanly reads as such).</summary>
    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        if (_world is not null) _world.ApplicationPaused -= _onPause;
        _writer.Submit(_chunkId, _used);
        _writer.Dispose();
    }

    private static byte[] HeaderBytes(ReplayHeader header)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(ReplayFormat.Magic);
            w.Write(ReplayFormat.Version);
            w.Write(header.BuildVersion);
            w.Write(header.Seed);
            w.Write(header.UtcStart.ToUniversalTime().Ticks);
            w.Write(header.MaximumDeltaTime);
            w.Write(header.Preferences?.Length ?? -1);
            if (header.Preferences is not null) w.Write(header.Preferences);
            w.Write(header.Environment.Count);
            foreach (var (name, value) in header.Environment)
            {
                w.Write(name);
                w.Write(value);
            }
        }
        return memory.ToArray();
    }
}
