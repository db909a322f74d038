using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Reads a PNG's size from its header; the pixels are the backend's business.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the IHDR chunk, or an error saying why the file is not a PNG.</summary>
    public static bool TryRead(ReadOnlySpan<byte> header, out int width, out int height, out string error)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != 13 || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            error = "the PNG has no image header";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            error = $"the PNG's size {w}x{h} is not valid";
            return false;
        }
        width = (int)w;
        height = (int)h;
        error = "";
        return true;
    }
}
