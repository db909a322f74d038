/*
 * Tests the icon containers and archives by reading the produced bytes back, instead of comparing
 * them with stored samples. The two icon tests feed made-up picture bytes to IconFiles and walk
 * the binary headers by hand, so a wrong offset or length shows up as a mismatched picture. The
 * archive test writes one small release tree twice in each format, compares the bytes, then opens
 * the first copies with the framework's readers to check names, order, modes and times.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;

namespace ReleaseBuilds.Tests;

/// <summary>The parts of a release that need no publish: the icon containers and the archives.</summary>
public sealed class ReleasePartsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Stand-ins for the icon pictures, each a different length so the offsets are told apart.
    private static Dictionary<int, byte[]> Pictures(params int[] sizes) => sizes.ToDictionary(s => s, s => Encoding.ASCII.GetBytes($"png of {s} px" + new string('.', s % 7)));

    [Fact]
    public void The_ico_lists_each_size_once_and_points_at_its_picture()
    {
        var pictures = Pictures(16, 32, 48, 256, 512);

        var ico = IconFiles.Ico(pictures);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // 512 is beyond the format.
        Assert.Equal(4, count);
        var seen = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the fourth starts at 6 + 16 * 3 =
            // 54. Width and height take one byte each, which cannot hold 256; the format stores it
            // as 0.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(pictures[size], ico.AsSpan(offset, length).ToArray());
            seen.Add(size);
        }
        Assert.Equal([16, 32, 48, 256], seen);
    }

    [Fact]
    public void The_icns_holds_each_type_with_its_picture_and_its_length_adds_up()
    {
        var pictures = Pictures(16, 32, 64, 128, 256, 512);

        var icns = IconFiles.Icns(pictures);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, byte[]>();
        // The length of an element counts its own 8-byte header: the 14-byte picture for 16 px
        // gives 22, and adding that to the position lands on the next element.
        for (var at = 8; at < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            types[Encoding.ASCII.GetString(icns, at, 4)] = icns.AsSpan(at + 8, length - 8).ToArray();
            at += length;
        }
        // A type written twice would overwrite its key and leave the count short.
        Assert.Equal(IconFiles.IcnsTypes.Length, types.Count);
        Assert.Equal(pictures[128], types["ic07"]);
        Assert.Equal(pictures[512], types["ic14"]);
        Assert.Equal(pictures[32], types["ic11"]);
    }

    [Fact]
    public void Archives_of_the_same_files_are_byte_for_byte_the_same_and_keep_the_programs_runnable()
    {
        var release = Directory.CreateDirectory(_folder.Combine("rotfall-1.0.0-linux-x64")).FullName;
        _folder.Write("rotfall-1.0.0-linux-x64/rotfall", "#!/bin/sh\n");
        _folder.Write("rotfall-1.0.0-linux-x64/Resources/BuildInfo.txt", "1.0.0\n");
        _folder.Write("rotfall-1.0.0-linux-x64/README.txt", "read me\n");
        var time = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

        // The predicate gets paths relative to the release folder, without its name, and picks the
        // entries that become executable.
        ArchiveWriter.Write(release, _folder.Combine("a.tar.gz"), time, p => p == "rotfall");
        // Written again later, from files touched since: the same bytes.
        File.SetLastWriteTimeUtc(Path.Combine(release, "README.txt"), new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        ArchiveWriter.Write(release, _folder.Combine("b.tar.gz"), time, p => p == "rotfall");
        ArchiveWriter.Write(release, _folder.Combine("a.zip"), time, p => p == "rotfall");
        ArchiveWriter.Write(release, _folder.Combine("b.zip"), time, p => p == "rotfall");

        Assert.Equal(File.ReadAllBytes(_folder.Combine("a.tar.gz")), File.ReadAllBytes(_folder.Combine("b.tar.gz")));
        Assert.Equal(File.ReadAllBytes(_folder.Combine("a.zip")), File.ReadAllBytes(_folder.Combine("b.zip")));
        var entries = new Dictionary<string, TarEntry>();
        using (var tar = new TarReader(new GZipStream(File.OpenRead(_folder.Combine("a.tar.gz")), CompressionMode.Decompress)))
        {
            while (tar.GetNextEntry() is { } e) entries[e.Name] = e;
        }
        // The order is ordinal, with capitals before small letters: README.txt, Resources,
        // rotfall. Folders have entries of their own, ending in a slash.
        Assert.Equal(["rotfall-1.0.0-linux-x64/", "rotfall-1.0.0-linux-x64/README.txt", "rotfall-1.0.0-linux-x64/Resources/", "rotfall-1.0.0-linux-x64/Resources/BuildInfo.txt", "rotfall-1.0.0-linux-x64/rotfall"], entries.Keys);
        Assert.True(entries["rotfall-1.0.0-linux-x64/rotfall"].Mode.HasFlag(UnixFileMode.OtherExecute));
        Assert.False(entries["rotfall-1.0.0-linux-x64/README.txt"].Mode.HasFlag(UnixFileMode.UserExecute));
        Assert.All(entries.Values, e => Assert.Equal(time, e.ModificationTime));
        using var zip = ZipFile.OpenRead(_folder.Combine("a.zip"));
        // Unlike the tar, the zip lists files only, with no folder entries.
        Assert.Equal(["rotfall-1.0.0-linux-x64/README.txt", "rotfall-1.0.0-linux-x64/Resources/BuildInfo.txt", "rotfall-1.0.0-linux-x64/rotfall"], zip.Entries.Select(e => e.FullName));
    }
}
