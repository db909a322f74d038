using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A clock that always says the same local time.</summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("test", now.Offset, "test", "test");
    }

    private static readonly DateTimeOffset Moment = new(2026, 12, 22, 22, 51, 54, 123, TimeSpan.FromHours(3));

    private string LogFile => Path.Combine(_folder.Path, FileLogSink.FolderName, FileLogSink.FileName);

    [Fact]
    public void Every_line_is_stamped_with_its_level_and_on_disk_as_soon_as_it_is_written()
    {
        using var sink = new FileLogSink(LogFile, new FixedClock(Moment));
        var log = new Logger(sink);

        log.Info("MainLoader: started");
        log.Warning("slow frame");
        log.Error("MainLoader: Cant load TEXT from : [x]");

        // Read while the sink still holds the file open: flushed per line.
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal(
            "2026-12-22 22:51:54.123 [info] MainLoader: started\n" +
            "2026-12-22 22:51:54.123 [warn] slow frame\n" +
            "2026-12-22 22:51:54.123 [error] MainLoader: Cant load TEXT from : [x]\n",
            reader.ReadToEnd().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_previous_run_s_log_is_kept_once_and_the_new_run_starts_empty()
    {
        using (var first = FileLogSink.ForDataFolder(_folder.Path)) first.Write(LogLevel.Info, "run one");
        using (var second = FileLogSink.ForDataFolder(_folder.Path)) second.Write(LogLevel.Info, "run two");
        using (var third = FileLogSink.ForDataFolder(_folder.Path)) third.Write(LogLevel.Info, "run three");

        var previous = File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FolderName, FileLogSink.PreviousFileName));
        var current = File.ReadAllText(LogFile);
        Assert.EndsWith("run two" + Environment.NewLine, previous);
        Assert.DoesNotContain("run one", previous);
        Assert.EndsWith("[info] run three" + Environment.NewLine, current);
        Assert.DoesNotContain("run two", current);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_the_sink_closed_and_silent()
    {
        File.WriteAllText(_folder.Combine("data"), "a file where the folder should be");

        using var sink = FileLogSink.ForDataFolder(_folder.Combine("data"));
        var log = new Logger(sink);
        log.Error("still fine");

        Assert.False(sink.IsOpen);
        Assert.Equal(1, sink.FailedLines);
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>A file on a disk that can be made full: every write then fails as a real one would.</summary>
    private sealed class Disk
    {
        public bool Full;
        public readonly MemoryStream Written = new();
        public int Opens;

        public Stream Open(string path, FileMode mode)
        {
            Opens++;
            return new DiskStream(this);
        }

        private sealed class DiskStream(Disk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => disk.Written.Length;
            public override long Position { get => Length; set => throw new NotSupportedException(); }
            public override void Flush() { }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.Full) throw new IOException("No space left on device");
                disk.Written.Write(buffer, offset, count);
            }
        }
    }

    [Fact]
    public void A_full_disk_drops_lines_without_throwing_and_writing_resumes_once_there_is_room()
    {
        var disk = new Disk();
        using var sink = new FileLogSink(LogFile, new FixedClock(Moment), disk.Open);
        var log = new Logger(sink);
        log.Info("before");

        disk.Full = true;
        for (var i = 0; i < 10; i++) log.Error("lost " + i);
        disk.Full = false;
        for (var i = 0; i < 40; i++) log.Info("after " + i);

        var text = System.Text.Encoding.UTF8.GetString(disk.Written.ToArray());
        Assert.Contains("[info] before", text);
        Assert.DoesNotContain("lost", text);
        Assert.Contains("[info] after 39", text);
        Assert.True(sink.FailedLines >= 10);
        Assert.Equal(2, disk.Opens);
        Assert.Equal(10, log.ErrorCount);
    }
}
