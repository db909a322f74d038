/*
 * Checks AppendFile on real files in a temporary folder by opening one path through two handles
 * and writing in turn, and by opening a path that cannot exist.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class AppendFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_write_lands_whole_at_the_end_as_it_is_then_whoever_else_appends()
    {
        var path = _folder.Combine("events.jsonl");
        using var first = AppendFile.Open(path);
        using var second = AppendFile.Open(path);
        var line = new byte[10_000];
        Array.Fill(line, (byte)'a');
        line[^1] = (byte)'\n';

        first.Write(line);
        // Unbuffered: the line is in the file before any flush, so a kill now cannot cut it.
        Assert.Equal(line.Length, new FileInfo(path).Length);
        // This handle was opened while the file was empty. A position remembered from then would
        // overwrite the first line, but the expected text needs this write at byte 10,000.
        second.Write("b\n"u8);
        first.Write("c\n"u8);

        Assert.Equal(new string('a', 9_999) + "\nb\nc\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_fails_with_the_path_named()
    {
        File.WriteAllText(_folder.Combine("blocked"), "a file where the folder should be");
        // The parent of the requested path is a plain file, so no folder can be made there.
        var e = Assert.ThrowsAny<IOException>(() => AppendFile.Open(Path.Combine(_folder.Combine("blocked"), "events.jsonl")));
        Assert.Contains("blocked", e.Message);
    }
}
