/*
 * Tests the PNG encoder by a round trip: a generated RGBA image is encoded, read back by the small
 * decoder here and compared byte for byte. Decode walks the chunks, checks each checksum with
 * BitwiseCrc, joins and inflates the IDAT data, then undoes the row filters, calling Paeth for
 * filter 4. A separate test covers input of the wrong length.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using AssetGen.Imaging;

namespace AssetGen.Tests;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void Decoding_gives_back_every_pixel_and_every_chunk_checksum_holds(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the size, so a case sees the same noise on each run; 7 by 5 seeds
        // with 222.
        var rng = new Prng((ulong)(width * 31 + height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // smooth areas favour the predicting filters, noisy ones the plain filter
                var noisy = x > width / 2;
                rgba[i] = (byte)(noisy ? rng.Next(0, 256) : x * 4);
                rgba[i + 1] = (byte)(noisy ? rng.Next(0, 256) : y * 7);
                rgba[i + 2] = (byte)((x + y) * 3);
                // Every third row is fully transparent but keeps its colour bytes, so an encoder
                // that cleared colour under zero alpha would fail.
                rgba[i + 3] = (byte)(y % 3 == 0 ? 0 : 255 - x);
            }
        }

        var png = PngEncoder.Encode(width, height, rgba);
        var (w, h, pixels) = Decode(png);

        Assert.Equal(width, w);
        Assert.Equal(height, h);
        Assert.Equal(rgba, pixels);
    }

    /// <summary>
    /// A 2 by 2 RGBA image needs 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void Rejects_pixel_data_of_the_wrong_length() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));

    // An independent reader: bitwise CRC, inflate, and all five row filters undone.
    private static (int Width, int Height, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var pos = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var sawEnd = false;
        while (pos < png.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC; the
            // length counts the data alone.
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4 and the len + 4 bytes.
            Assert.Equal(BitwiseCrc(png.AsSpan(pos + 4, len + 4)), crc);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Bit depth 8 and colour type 6 mean RGBA with one byte per channel, which the
                    // 4-byte pixel steps below rely on.
                    Assert.Equal(8, data[8]);
                    Assert.Equal(6, data[9]);
                    break;
                case "IDAT":
                    // PNG lets one zlib stream be split over several IDAT chunks, so the pieces
                    // are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + len;
        }
        Assert.True(sawEnd);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var filtered = raw.ToArray();
        var stride = width * 4;
        // One filter byte leads each row: 7 by 5 pixels give (28 + 1) * 5 = 145 bytes.
        Assert.Equal((stride + 1) * height, filtered.Length);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = filtered[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = filtered[y * (stride + 1) + 1 + i];
                // Left, above and above-left are read from finished pixels, so rows and bytes must
                // be decoded in order. Neighbours outside the image count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Unknown filter " + filter),
                };
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(v + predicted);
            }
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            crc ^= d;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when a 1 is shifted out.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
