/*
 * Walks the chunks of a RIFF/WAVE stream and derives the sound's length from the data chunk's size
 * and the byte rate in the format chunk. TryRead drives the walk, with Skip moving from one chunk
 * to the next and ReadExactly reporting the end of the stream as false. The samples themselves are
 * not read. The stream must be seekable and begin at the RIFF header.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Reads a WAV file's format and length from its fmt and data chunks.</summary>
internal static class WavHeader
{
    public static bool TryRead(Stream stream, out SoundInfo info, out string error)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        int channels = 0, rate = 0, bits = 0;
        uint byteRate = 0;
        // -1 means no data chunk was met, which keeps that case apart from an empty one, whose
        // length is 0 seconds.
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Chunks are padded to an even length: one of 5 bytes takes up 6.
            var padded = size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, fmt))
                {
                    error = "the WAV format chunk is too short";
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped before the cast, so a huge rate cannot turn negative.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 16 bytes of the chunk are already consumed; a format chunk of 18 leaves 2 to
                // skip.
                if (!Skip(stream, padded - 16)) break;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // A writer that never finished (or streams) leaves a size bigger than the file.
                dataBytes = Math.Min(size, Math.Max(0, stream.Length - stream.Position));
                // Once the format is known the walk can end here. If the data came first, it goes
                // on past the samples to look for the format.
                if (channels > 0 || !Skip(stream, padded)) break;
            }
            else if (!Skip(stream, padded))
            {
                break;
            }
        }

        if (channels == 0 || rate == 0)
        {
            error = "the WAV file has no format chunk";
            return false;
        }
        if (dataBytes < 0)
        {
            error = "the WAV file has no data chunk";
            return false;
        }
        // Without a stored byte rate it is computed: 44100 Hz, 2 channels and 16 bits give 176400.
        // Counting bits as at least 8 keeps a zero bit depth from making the divisor zero.
        if (byteRate == 0) byteRate = (uint)(rate * channels * Math.Max(bits, 8) / 8);
        info = new SoundInfo((float)(dataBytes / (double)byteRate), rate, channels);
        error = "";
        return true;
    }

    /// <summary>
    /// Refuses to move past the end, since Seek itself may allow it; false ends the chunk walk.
    /// </summary>
    private static bool Skip(Stream stream, long bytes)
    {
        if (bytes == 0) return true;
        if (stream.Position + bytes > stream.Length) return false;
        stream.Seek(bytes, SeekOrigin.Current);
        return true;
    }

    private static bool ReadExactly(Stream stream, Span<byte> into)
    {
        try
        {
            stream.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}
