/*
 * Works out a Vorbis sound's length, sample rate and channel count without decoding audio. TryRead
 * checks the first Ogg page and the Vorbis header inside it, then LastGranule jumps to the end of
 * the stream for the final sample position, which divided by the rate gives seconds. The stream
 * must therefore be seekable and stand at the file's first byte, and it is left at its end on
 * success.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>
/// Reads an Ogg Vorbis file's format from its identification header and its length from the granule
/// position of the stream's last page.
/// </summary>
internal static class OggVorbisHeader
{
    private const int PageHeaderBytes = 27;

    // The largest page: header, 255 lacing values and 255 segments of 255 bytes.
    private const int MaxPageBytes = PageHeaderBytes + 255 + 255 * 255;

    public static bool TryRead(Stream stream, out SoundInfo info, out string error)
    {
        // Stays at default on each failing path; only the last step fills it.
        info = default;
        Span<byte> page = stackalloc byte[PageHeaderBytes];
        if (!ReadExactly(stream, page) || !page[..4].SequenceEqual("OggS"u8) || page[4] != 0)
        {
            error = "not an Ogg file";
            return false;
        }
        // Identifies this logical stream, so that LastGranule can pass over pages that belong to
        // another one in the same file.
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
        Span<byte> lacing = stackalloc byte[255];
        var segments = page[26];
        Span<byte> ident = stackalloc byte[16];
        // The lacing table, one byte per segment, has to be read first because the packet starts
        // right after it. Byte 0 of the packet is its type, bytes 1 to 6 the codec name, byte 11
        // the channels and bytes 12 to 15 the rate.
        if (!ReadExactly(stream, lacing[..segments]) || !ReadExactly(stream, ident)
            || ident[0] != 1 || !ident.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            error = "the Ogg stream is not Vorbis";
            return false;
        }
        int channels = ident[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(ident[12..]);
        if (channels == 0 || rate == 0 || rate > int.MaxValue)
        {
            error = "the Vorbis header names no channels or rate";
            return false;
        }

        var granule = LastGranule(stream, serial);
        if (granule < 0)
        {
            error = "the Ogg stream has no final granule position";
            return false;
        }
        // A granule of 96000 at 48000 Hz gives 2 seconds.
        info = new SoundInfo((float)(granule / (double)rate), (int)rate, channels);
        error = "";
        return true;
    }

    /// <summary>
    /// Scans backwards, so the first page accepted is the last in the file. Returns -1 when no page
    /// of this serial has a usable position.
    /// </summary>
    private static long LastGranule(Stream stream, uint serial)
    {
        var tailLength = (int)Math.Min(stream.Length, MaxPageBytes + PageHeaderBytes);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        if (!ReadExactly(stream, tail)) return -1;
        // Starting a whole page header before the end keeps each fixed offset read below inside
        // the array.
        for (var i = tailLength - PageHeaderBytes; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8) || tail[i + 4] != 0) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) return granule; // -1 marks a page on which no packet ends
        }
        return -1;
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
