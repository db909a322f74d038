/*
 * Tests the log file sink: how a line is stamped, how files of earlier runs are kept, and what
 * happens when the folder or the disk fails. A FixedClock makes the stamps predictable, and Disk
 * takes the place of the file system through the sink's open callback, so that it can run full and
 * recover in the middle of a test. Failures are read back from the sink's counters and the problem
 * callback, since logging itself must not throw.
 */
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
        /// <summary>
        /// TimeProvider works out local time from this value and LocalTimeZone, so the two must
        /// agree: 22:51:54 at +3 hours goes out as 19:51:54 UTC and comes back as 22:51:54.
        /// </summary>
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
        // Line endings are evened out first because the sink's own differ by platform.
        Assert.Equal(
            "2026-12-22 22:51:54.123 [info] MainLoader: started\n" +
            "2026-12-22 22:51:54.123 [warn] slow frame\n" +
            "2026-12-22 22:51:54.123 [error] MainLoader: Cant load TEXT from : [x]\n",
            reader.ReadToEnd().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Earlier_runs_logs_are_kept_newest_first_up_to_the_limit_and_the_new_run_starts_empty()
    {
        // Two runs more than are kept: one is the current run and the other must be pushed out. If
        // 3 were kept, runs 1 to 5 would leave run 5 in the current file, runs 4, 3 and 2 in
        // game.1 to game.3, and run 1 nowhere.
        var runs = FileLogSink.KeptGenerations + 2;
        for (var run = 1; run <= runs; run++)
        {
            // Declared inside the loop, so the file is closed before the next run moves it aside.
            using var sink = FileLogSink.ForDataFolder(_folder.Path);
            sink.Write(LogLevel.Info, $"run {run}");
        }

        var folder = Path.Combine(_folder.Path, FileLogSink.FolderName);
        Assert.Equal(Path.Combine(folder, FileLogSink.PreviousFileName), Path.Combine(folder, "game.1.log"));
        Assert.EndsWith($"[info] run {runs}" + Environment.NewLine, File.ReadAllText(LogFile));
        for (var n = 1; n <= FileLogSink.KeptGenerations; n++)
        {
            var kept = File.ReadAllText(Path.Combine(folder, $"game.{n}.log"));
            Assert.EndsWith($"run {runs - n}" + Environment.NewLine, kept);
            // One line per file shows that a run does not append to its predecessor's log.
            Assert.Single(kept.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        Assert.False(File.Exists(Path.Combine(folder, $"game.{FileLogSink.KeptGenerations + 1}.log")));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_the_sink_closed_and_is_reported_once()
    {
        // A plain file already holding the folder's name makes creating the folder fail.
        File.WriteAllText(_folder.Combine("data"), "a file where the folder should be");

        var problems = new List<string>();
        using var sink = FileLogSink.ForDataFolder(_folder.Combine("data"), problems.Add);
        var log = new Logger(sink);
        for (var i = 0; i < 100; i++) log.Error("still fine");

        Assert.False(sink.IsOpen);
        Assert.Equal(100, sink.FailedLines);
        Assert.Equal(100, log.ErrorCount);
        // Said once, naming the file, however many lines are lost.
        Assert.Contains(sink.FilePath, Assert.Single(problems));
    }

    /// <summary>A file on a disk that can be made full: every write then fails as a real one would.</summary>
    private sealed class Disk
    {
        public bool Full;
        public readonly MemoryStream Written = new();
        public int Opens;

        /// <summary>
        /// Path and mode are ignored: a reopened file goes on writing to the same Written stream,
        /// so text from before and after the failure ends up together.
        /// </summary>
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
        // Enough lines for the sink to open the file again; the test does not fix on which line
        // that happens.
        for (var i = 0; i < 40; i++) log.Info("after " + i);

        var text = System.Text.Encoding.UTF8.GetString(disk.Written.ToArray());
        Assert.Contains("[info] before", text);
        Assert.DoesNotContain("lost", text);
        Assert.Contains("[info] after 39", text);
        // At least 10, because lines logged after space returns may be lost too until the sink
        // reopens.
        Assert.True(sink.FailedLines >= 10);
        // One open at the start and one to resume, so the sink did not reopen for each lost line.
        Assert.Equal(2, disk.Opens);
        Assert.Equal(10, log.ErrorCount);
    }
}
