using System.Buffers.Binary;

namespace ReleaseBuilds;

/// <summary>
/// The icon containers of Windows (.ico) and macOS (.icns), both made of the PNG pictures the asset
/// generator draws, stored as they are (both formats take PNG entries).
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes an .ico carries: 256 is the largest the format knows.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>An .ico of the pictures by size.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var sizes = IcoSizes.Where(pngBySize.ContainsKey).ToArray();
        var header = 6 + 16 * sizes.Length;
        var file = new byte[header + sizes.Sum(s => pngBySize[s].Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)sizes.Length);
        var offset = header;
        for (var i = 0; i < sizes.Length; i++)
        {
            var png = pngBySize[sizes[i]];
            var entry = span.Slice(6 + 16 * i, 16);
            // 0 stands for 256.
            entry[0] = (byte)(sizes[i] & 0xFF);
            entry[1] = (byte)(sizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>The .icns types and the picture size each holds (the "@2x" ones are for Retina screens).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .icns of the pictures by size.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var entries = IcnsTypes.Where(t => pngBySize.ContainsKey(t.Size)).ToArray();
        var file = new byte[8 + entries.Sum(e => 8 + pngBySize[e.Size].Length)];
        var span = file.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        var offset = 8;
        foreach (var (type, size) in entries)
        {
            var png = pngBySize[size];
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }
        return file;
    }
}
