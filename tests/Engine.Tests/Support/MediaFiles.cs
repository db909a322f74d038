using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Support;

/// <summary>Small picture and sound files with exactly the headers the asset loader reads.</summary>
public static class MediaFiles
{
    /// <summary>A PNG signature and image header (the pixel data does not matter to the loader).</summary>
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        return bytes;
    }

    /// <summary>A PCM WAV file; <paramref name="extraChunk"/> puts an odd-sized chunk before the data.</summary>
    public static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk = false, int declaredDataBytes = -1)
    {
        var dataBytes = frames * channels * bits / 8;
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // three bytes and the pad byte
        }
        w.Write("data"u8);
        w.Write(declaredDataBytes >= 0 ? declaredDataBytes : dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = s.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// An Ogg Vorbis stream: identification page, a data page at <paramref name="midGranule"/>, the last
    /// page at <paramref name="lastGranule"/>; <paramref name="trailingOpenPage"/> adds a final page on which
    /// no packet ends (granule -1).
    /// </summary>
    public static byte[] OggVorbis(int rate, int channels, long midGranule, long lastGranule, bool trailingOpenPage = false)
    {
        using var s = new MemoryStream();
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(ident.AsSpan(12), (uint)rate);
        Page(s, 0x02, 0, 0, ident);
        Page(s, 0x00, midGranule, 1, new byte[200]);
        Page(s, 0x04, lastGranule, 2, Encoding.ASCII.GetBytes("audio data mentioning OggS inside it"));
        if (trailingOpenPage) Page(s, 0x00, -1, 3, new byte[10]);
        return s.ToArray();
    }

    private static void Page(Stream s, byte type, long granule, int sequence, byte[] packet)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        header[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), 0x1234);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(18), (uint)sequence);
        var segments = packet.Length / 255 + 1;
        header[26] = (byte)segments;
        s.Write(header);
        for (var i = 0; i < segments - 1; i++) s.WriteByte(255);
        s.WriteByte((byte)(packet.Length % 255));
        s.Write(packet);
    }
}
