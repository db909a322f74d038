/*
 * Parses a replay in one forward pass, with no seeking, so each read must match in order and width
 * what ReplayRecorder wrote. Read checks the magic and format, takes the header, then loops on tag
 * bytes, handing each frame record to ReadFrame until an end record or the end of the file. The
 * format number goes along to ReadFrame because it decides how many flag bytes a frame has. The
 * private constructor runs only after the whole parse succeeds, so a caller gets a complete object
 * or an exception.
 */
using System.Numerics;
using System.Text;

namespace Engine.Replay;

/// <summary>A replay file read whole: its header, its frames, and the summary its play ended with (null when it did not end cleanly).</summary>
public sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header, List<RecordedFrame> frames, string? summary)
    {
        Header = header;
        Frames = frames;
        Summary = summary;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<RecordedFrame> Frames { get; }

    public string? Summary { get; }

    /// <exception cref="IOException">The file cannot be read or is not a replay.</exception>
    public static ReplayFile Read(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var r = new BinaryReader(file, Encoding.UTF8);
            // ReadBytes returns a shorter array at the end of the file instead of throwing, so a
            // file under four bytes fails the comparison and is reported as not a replay.
            var magic = r.ReadBytes(4);
            if (!magic.AsSpan().SequenceEqual(ReplayFormat.Magic)) throw new IOException($"{path} is not a replay file");
            var format = r.ReadInt32();
            if (format is < ReplayFormat.OldestVersion or > ReplayFormat.Version)
                throw new IOException($"{path} is a replay of format {format}; this build reads formats {ReplayFormat.OldestVersion} to {ReplayFormat.Version}");
            var version = r.ReadString();
            var seed = r.ReadInt32();
            var utc = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
            var maxDelta = r.ReadSingle();
            var prefsLength = r.ReadInt32();
            // The recorder writes -1 for absent preferences, which keeps null distinct from an
            // empty array of length 0.
            var prefs = prefsLength < 0 ? null : r.ReadBytes(prefsLength);
            var envCount = r.ReadInt32();
            var env = new List<KeyValuePair<string, string>>();
            for (var i = 0; i < envCount; i++) env.Add(new(r.ReadString(), r.ReadString()));
            var header = new ReplayHeader(version, seed, utc, maxDelta, prefs, env);

            var frames = new List<RecordedFrame>();
            string? summary = null;
            // Running out of bytes exactly between two records is accepted: a recorder disposed
            // without Finish writes no end record, and summary then stays null.
            while (file.Position < file.Length)
            {
                var tag = r.ReadByte();
                if (tag == ReplayFormat.EndTag)
                {
                    var count = r.ReadInt32();
                    var text = r.ReadBytes(r.ReadInt32());
                    // The count is checked only once the summary bytes are consumed; a mismatch
                    // rejects the whole file.
                    if (count != frames.Count) throw new IOException($"{path} says it holds {count} frames but holds {frames.Count}");
                    summary = Encoding.UTF8.GetString(text);
                    break;
                }
                if (tag != ReplayFormat.FrameTag) throw new IOException($"{path} is damaged after frame {frames.Count}");
                frames.Add(ReadFrame(r, format));
            }
            return new ReplayFile(header, frames, summary);
        }
        catch (EndOfStreamException)
        {
            // A play that stopped mid-write: the last frame is cut; the ones before it still play.
            throw new IOException($"{path} ends in the middle of a frame");
        }
        catch (UnauthorizedAccessException e)
        {
            // Rethrown as IOException so callers handle one exception type for an unreadable file.
            throw new IOException(e.Message, e);
        }
    }

    private static RecordedFrame ReadFrame(BinaryReader r, int format)
    {
        var clock = r.ReadDouble();
        var flags = r.ReadByte();
        // Format 1 has no second flags byte; reading one there would swallow the first byte of the
        // frame's data and shift all that follows.
        var padFlags = format >= 2 ? r.ReadByte() : (byte)0;
        var keys = Array.Empty<(int, bool)>();
        if ((flags & ReplayFormat.Keys) != 0)
        {
            keys = new (int, bool)[r.ReadUInt16()];
            for (var i = 0; i < keys.Length; i++)
            {
                var v = r.ReadUInt16();
                // The top bit is the direction and the rest the key: 0x8041 gives (65, true),
                // 0x0041 gives (65, false).
                keys[i] = (v & ~ReplayFormat.DownBit, (v & ReplayFormat.DownBit) != 0);
            }
        }
        var presses = Array.Empty<int>();
        if ((flags & ReplayFormat.Presses) != 0)
        {
            presses = new int[r.ReadUInt16()];
            for (var i = 0; i < presses.Length; i++) presses[i] = r.ReadUInt16();
        }
        Vector2? pointer = (flags & ReplayFormat.Pointer) != 0 ? new Vector2(r.ReadSingle(), r.ReadSingle()) : null;
        byte? buttons = (flags & ReplayFormat.Buttons) != 0 ? r.ReadByte() : null;
        var scroll = (flags & ReplayFormat.Scroll) != 0 ? r.ReadSingle() : 0f;
        var typed = "";
        if ((flags & ReplayFormat.Typed) != 0)
        {
            var chars = new char[r.ReadUInt16()];
            // Characters are stored as raw UTF-16 units, so surrogate halves pass through
            // unchanged.
            for (var i = 0; i < chars.Length; i++) chars[i] = (char)r.ReadUInt16();
            typed = new string(chars);
        }
        // Null means unchanged, while a stored 0 means every pad button is now up.
        int? padButtons = (padFlags & ReplayFormat.PadButtons) != 0 ? r.ReadInt32() : null;
        var padAxes = Array.Empty<(int, float)>();
        if ((padFlags & ReplayFormat.PadAxes) != 0)
        {
            padAxes = new (int, float)[r.ReadByte()];
            for (var i = 0; i < padAxes.Length; i++) padAxes[i] = (r.ReadByte(), r.ReadSingle());
        }
        // The two bits carry no order; when both are set, PauseBefore stays null and
        // PauseAndResumeBefore alone reports them, so playback does not notify twice.
        var paused = (flags & ReplayFormat.Paused) != 0;
        var resumed = (flags & ReplayFormat.Resumed) != 0;
        return new RecordedFrame
        {
            ClockReading = clock,
            Keys = keys,
            Presses = presses,
            Pointer = pointer,
            Buttons = buttons,
            Scroll = scroll,
            Typed = typed,
            PadButtons = padButtons,
            PadAxes = padAxes,
            PauseBefore = paused && resumed ? null : paused ? true : resumed ? false : null,
            PauseAndResumeBefore = paused && resumed,
        };
    }
}
