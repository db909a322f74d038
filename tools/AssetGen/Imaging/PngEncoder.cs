/*
 * Builds a complete PNG in memory from straight RGBA rows. Encode writes the signature and then
 * the header, pixel and end chunks, in the order the format demands. Filter puts a filter type
 * byte before each row and replaces pixels by differences from their neighbours, which must happen
 * before Compress because small, repeated differences pack better.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AssetGen.Imaging;

/// <summary>Writes 8-bit RGBA PNG files; each row gets the filter that makes it smallest.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        using var output = new MemoryStream();
        output.Write(Signature);

        // The last three bytes stay zero, which selects the standard compression and filter
        // methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static byte[] Encode(Canvas canvas) => Encode(canvas.Width, canvas.Height, canvas.ToRgba8());

    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        var result = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            var prev = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // a, b and c are the bytes to the left, above and upper left; four bytes back
                    // is the same channel of the previous pixel. Neighbours outside the image
                    // count as 0, as decoders assume.
                    var a = i >= 4 ? row[i - 4] : 0;
                    var b = prev.IsEmpty ? 0 : prev[i];
                    var c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
                    var predicted = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The cast wraps modulo 256, which a decoder undoes by adding the prediction
                    // back: 5 - 10 is stored as 251.
                    var v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    // Reads the byte as a signed distance from zero, so 251 counts as 5. The
                    // smallest sum is an estimate of what will compress best; no row is actually
                    // compressed to compare.
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            result[y * (stride + 1)] = (byte)bestType;
            best.CopyTo(result, y * (stride + 1) + 1);
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; decoders repeat this
    /// order, so it must not change. For a = 10, b = 20, c = 10 the target is 20 and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // The inner using ends the zlib stream before ms is read, since disposal writes the final
        // data and checksum.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so the result for the type
        // is carried into the second call.
        var crc = Crc32.Compute(data, Crc32.Compute(typeBytes));
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        s.Write(crcBytes);
    }
}
