/*
 * Writes crash reports into a temporary folder and checks their text, their file names, the
 * message on the error output and what the next start says about them. `Reporter` builds a
 * reporter over the folder, clock and error writer that the test instance shares, so several
 * reporters in one test act like successive runs of the game. `Thrown` supplies the exception and
 * `SteppedClock` fixes the time, which shows up both in log line stamps and in file names. Tests
 * that write several reports move the clock between them.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Diagnostics;

public sealed class CrashReporterTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// The offset differs from UTC, so a stamp of 19:38:59 proves local time is used; UTC would
    /// give 18:38:59.
    /// </summary>
    private readonly SteppedClock _clock = new(new DateTimeOffset(2027, 1, 4, 19, 38, 59, TimeSpan.FromHours(1)));
    private readonly StringWriter _error = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A local clock that moves only when told.</summary>
    private sealed class SteppedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        /// <summary>
        /// `TimeProvider` works out local time from this UTC value and `LocalTimeZone`, so both
        /// overrides must come from the same `Now` to give back its wall time.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("test", Now.Offset, "test", "test");
    }

    private CrashReporter Reporter(RecentLogLines recent, Func<string>? version = null)
        => new(_data.Path, "Rotfall", version ?? (() => "1.0.0+3f2a9c1"), recent, _error, _clock);

    /// <summary>
    /// The exception has to be really thrown, because a stack trace is filled in only then, and the
    /// report test looks for the "at" line and this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the lane list is empty");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void The_log_keeps_only_its_newest_lines_oldest_first()
    {
        var recent = new RecentLogLines(3, _clock);
        var log = new Logger(recent);

        for (var i = 1; i <= 5; i++) log.Info($"line {i}");
        log.Error("line 6");

        Assert.Equal(["19:38:59.000 [info] line 4", "19:38:59.000 [info] line 5", "19:38:59.000 [error] line 6"], recent.Snapshot());
    }

    [Fact]
    public void A_report_names_the_version_the_system_the_exception_and_the_last_200_log_lines_and_the_error_output_says_where()
    {
        var recent = new RecentLogLines(CrashReporter.LogLines, _clock);
        var log = new Logger(recent);
        for (var i = 1; i <= 250; i++) log.Info($"line {i}");

        var path = Reporter(recent).Report(Thrown());

        Assert.Equal(Path.Combine(_data.Path, "crashes", $"crash-20270104-193859-{Environment.ProcessId}.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.StartsWith("Rotfall crash report\n", text);
        Assert.Contains("\nversion: 1.0.0+3f2a9c1\n", text);
        Assert.Contains($"\nsystem: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}", text);
        Assert.Contains("System.InvalidOperationException: the lane list is empty\n   at ", text.ReplaceLineEndings("\n"));
        Assert.Contains(nameof(Thrown), text);
        Assert.Contains("\nlast 200 log lines:\n19:38:59.000 [info] line 51\n", text);
        Assert.EndsWith("[info] line 250\n", text);
        Assert.DoesNotContain("line 50\n", text);
        Assert.Equal($"Rotfall crashed: InvalidOperationException: the lane list is empty\nA crash report is in {path}\n", _error.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_version_that_cannot_be_read_still_leaves_a_report()
    {
        // The version comes from a delegate that throws here; its message ends up in the version
        // line and the rest of the report is still written.
        var path = Reporter(new RecentLogLines(10), () => throw new IOException("disk gone")).Report(Thrown());

        Assert.Contains("version: unknown (disk gone)", File.ReadAllText(path!));
    }

    [Fact]
    public void When_the_report_cannot_be_written_the_error_output_says_so_and_the_crash_still_reaches_it()
    {
        // A file where the folder should be.
        File.WriteAllText(Path.Combine(_data.Path, "crashes"), "in the way");

        var path = Reporter(new RecentLogLines(10)).Report(Thrown());

        // A null path is how the caller learns that no file exists; the exception itself must
        // still reach the error output.
        Assert.Null(path);
        Assert.Contains("Rotfall crashed: InvalidOperationException: the lane list is empty", _error.ToString());
        Assert.Contains("The crash report could not be written", _error.ToString());
    }

    [Fact]
    public void The_next_start_names_each_report_once_in_its_log()
    {
        var first = Reporter(new RecentLogLines(10)).Report(Thrown());
        // The process id is the same for both reports, so the file names differ only through the
        // time.
        _clock.Now = _clock.Now.AddMinutes(5);
        var second = Reporter(new RecentLogLines(10)).Report(Thrown());

        var start = new Logger();
        var told = new LogCapture(start);
        Reporter(new RecentLogLines(10)).MentionEarlier(start);
        var again = new Logger();
        var toldAgain = new LogCapture(again);
        // This reporter is a new instance with a new logger, so its silence shows that what was
        // already mentioned is remembered in the folder and not in memory.
        Reporter(new RecentLogLines(10)).MentionEarlier(again);

        Assert.Equal([$"The game crashed in an earlier run; its crash report is {first}", $"The game crashed in an earlier run; its crash report is {second}"], told.Warnings);
        Assert.Empty(toldAgain.Lines);
        Assert.True(File.Exists(first) && File.Exists(second), "naming a report removed it");
    }

    [Fact]
    public void A_start_with_no_crash_folder_says_nothing()
    {
        var start = new Logger();
        var told = new LogCapture(start);

        Reporter(new RecentLogLines(10)).MentionEarlier(start);

        Assert.Empty(told.Lines);
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        var paths = new List<string>();
        for (var i = 0; i < CrashReporter.KeptReports + 3; i++)
        {
            paths.Add(Reporter(new RecentLogLines(10)).Report(Thrown())!);
            // An hour per report gives distinct names that start with date and time, so ordinal
            // order is also age order, even past midnight.
            _clock.Now = _clock.Now.AddHours(1);
        }

        var kept = Directory.GetFiles(Path.Combine(_data.Path, "crashes"), "*.txt").Order(StringComparer.Ordinal).ToArray();
        // Three reports more than the limit were written, so the three oldest paths must be
        // missing.
        Assert.Equal(paths.Skip(3), kept);
        // Each report still unmentioned has an `.unread` file beside it; equal counts show that
        // those of the removed reports went too.
        Assert.Equal(CrashReporter.KeptReports, Directory.GetFiles(Path.Combine(_data.Path, "crashes"), "*.unread").Length);
    }
}
