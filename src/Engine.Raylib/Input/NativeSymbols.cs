using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Input;

/// <summary>
/// Finds functions the window library carries but does not export (its windowing layer is built in),
/// by name in the symbol table of its ELF file on Linux. Each address is checked against one the
/// library does export, so a file laid out differently gives nothing rather than a wrong call.
/// </summary>
internal static unsafe class NativeSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> inside the loaded library that exports
    /// <paramref name="exported"/> (whose own address anchors the rest); null when any is missing or
    /// the file cannot be read.
    /// </summary>
    public static IntPtr[]? Find(IntPtr exportedAddress, string exported, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || exportedAddress == IntPtr.Zero) return null;
        try
        {
            if (dladdr(exportedAddress, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path)) return null;
            var offsets = Offsets(File.ReadAllBytes(path), exported, names);
            if (offsets is null) return null;
            // The exported function's table entry must land on its real address, or the table is not this library's.
            if (info.Base + (nint)offsets[0] != exportedAddress) return null;
            var found = new IntPtr[names.Length];
            for (var i = 0; i < names.Length; i++) found[i] = info.Base + (nint)offsets[i + 1];
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Symbol values of <paramref name="exported"/> then <paramref name="names"/> in a 64-bit little-endian ELF file.</summary>
    internal static ulong[]? Offsets(ReadOnlySpan<byte> elf, string exported, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        var sectionTable = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var wanted = new string[names.Length + 1];
        wanted[0] = exported;
        names.CopyTo(wanted, 1);
        var wantedBytes = new byte[wanted.Length][];
        for (var w = 0; w < wanted.Length; w++) wantedBytes[w] = System.Text.Encoding.ASCII.GetBytes(wanted[w]);
        var values = new ulong[wanted.Length];
        var left = wanted.Length;
        for (var s = 0; s < sectionCount; s++)
        {
            var header = elf.Slice(sectionTable + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var symbols = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var symbolsLength = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var strings = elf.Slice(sectionTable + link * sectionSize, sectionSize);
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var at = symbols; at + entrySize <= symbols + symbolsLength; at += entrySize)
            {
                var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[at..]);
                var name = elf[nameAt..];
                name = name[..name.IndexOf((byte)0)];
                for (var w = 0; w < wanted.Length; w++)
                {
                    if (values[w] != 0 || !name.SequenceEqual(wantedBytes[w])) continue;
                    values[w] = BinaryPrimitives.ReadUInt64LittleEndian(elf[(at + 8)..]);
                    if (--left == 0) return values;
                }
            }
        }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
