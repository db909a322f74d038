/*
 * Checks the analytics client by logging events into a temporary folder and reading the files
 * back. LogEvent only queues a line and a writer thread puts it on disk, so a test calls Flush or
 * Dispose before it looks at the files. Time comes from the headless host's clock, which lets a
 * test cross a session time-out by stepping the world. Warnings go to the host's log, where the
 * capture picks them up. The cases cover the line format, session and user data, rejected events,
 * file rotation, damaged files and disk errors.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Platform.Analytics;

namespace Platform.Tests.Analytics;

public sealed class AnalyticsClientTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempDataFolder _data = new();
    private readonly LogCapture _log;
    private readonly List<AnalyticsClient> _clients = new();

    public AnalyticsClientTests() => _log = new LogCapture(_host.World);

    /// <summary>
    /// The clients go first, because they hold files open in the folder and use the host's clock
    /// and log. The folder can be removed only after that.
    /// </summary>
    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    private string Folder => _data.Combine("analytics");

    /// <summary>
    /// Every client made here is closed by Dispose, and all of them share one folder, so two
    /// clients in one test write to the same file.
    /// </summary>
    private AnalyticsClient NewClient(long maxFileBytes = 1024 * 1024, int keptFiles = 3)
    {
        var client = new AnalyticsClient(new AnalyticsClientOptions
        {
            Folder = Folder,
            MaxFileBytes = maxFileBytes,
            KeptFiles = keptFiles,
            UtcNow = () => _host.World.Time.UtcNow,
            Warn = _host.World.Log.Warning,
        });
        _clients.Add(client);
        return client;
    }

    /// <summary>
    /// Reads the put-aside files as well as the current one, oldest event first. Lines that can't
    /// be read are left out, so tests on damage use ReadLast directly for its counts.
    /// </summary>
    private IReadOnlyList<AnalyticsEventRecord> Events() => AnalyticsEventFile.ReadLast(Folder, int.MaxValue).Events;

    private static AnalyticsParameter P(string name, string? value) => new(name, value);

    /// <summary>
    /// Evaluated anew at each use, so it also shows warnings logged after an earlier look.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Fact]
    public void Two_writers_on_one_file_keep_every_line_whole()
    {
        // Two copies of the game each hold their own handle on the file.
        var first = NewClient(maxFileBytes: long.MaxValue);
        var second = NewClient(maxFileBytes: long.MaxValue);
        // 600 lines of about 3 KB come to some 1.8 MB, more than the helper's default limit of 1
        // MB. The limit is lifted above so that no file change mixes into the test.
        var payload = new string('x', 3000);
        for (var i = 0; i < 300; i++)
        {
            first.LogEvent("first_writer", P("n", i.ToString()), P("pad", payload));
            second.LogEvent("second_writer", P("n", i.ToString()), P("pad", payload));
        }
        first.Flush();
        second.Flush();

        var log = AnalyticsEventFile.ReadLast(Folder, int.MaxValue);
        // A line broken up by the other writer would count as unreadable. The 600 distinct pairs
        // of name and number below rule out lost and doubled lines too.
        Assert.Equal(0, log.Unreadable);
        Assert.Equal(300, log.Events.Count(e => e.Name == "first_writer"));
        Assert.Equal(300, log.Events.Count(e => e.Name == "second_writer"));
        Assert.Equal(600, log.Events.Select(e => e.Name + e.Get("n")).Distinct().Count());
    }

    [Fact]
    public void Each_event_is_one_json_line_with_time_session_parameters_in_order_user_id_and_properties()
    {
        var client = NewClient();
        // The step comes after the client is built, and the expected session number includes its
        // whole second. A session therefore starts with use and not with construction, and the
        // half second is dropped from it but kept in the time.
        _host.Step(1.5);
        client.SetUserId("u-17");
        client.SetUserProperty(AnalyticsClient.SignUpMethodProperty, "Antonymous");
        // The names are out of alphabetical order to show that parameters keep the order given.
        // The last value checks that a quote is escaped while Cyrillic letters are written as they
        // are.
        client.LogEvent("level_up", P("b", "2"), P("a", "1"), P("lang", "Русский \"q\""));
        client.Flush();

        var line = Assert.Single(File.ReadAllLines(AnalyticsEventFile.PathOf(Folder, 0)));
        // First the id made when it was written, and who wrote it.
        var id = System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("id").GetString();
        Assert.True(Guid.TryParseExact(id, "D", out _), id);
        Assert.Equal(
            "{\"id\":\"" + id + "\",\"source\":\"player\",\"time\":\"2025-01-01T00:00:01.500Z\",\"session\":1735689601,\"name\":\"level_up\",\"valid\":true,"
            + "\"params\":{\"b\":\"2\",\"a\":\"1\",\"lang\":\"Русский \\\"q\\\"\"},\"user_id\":\"u-17\",\"user\":{\"sign_up_method\":\"Antonymous\"}}",
            line);
        var read = Assert.Single(Events());
        Assert.Equal(new[] { P("b", "2"), P("a", "1"), P("lang", "Русский \"q\"") }, read.Parameters);
        Assert.Equal(_host.World.Time.UtcNow, read.Time);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void An_event_keeps_the_user_it_was_sent_with()
    {
        var client = NewClient();
        client.SetUserProperty("tier", "free");
        client.SetUserProperty("team", "red");
        client.LogEvent("first");
        client.SetUserId("u-1");
        // Both events are flushed only after these changes, so the first one keeps "free" and
        // "red" only if LogEvent takes the user's data at the call. Setting a property again
        // replaces its value, and null removes it.
        client.SetUserProperty("tier", "paid");
        client.SetUserProperty("team", null);
        client.LogEvent("second");
        client.Flush();

        var events = Events();
        Assert.Null(events[0].UserId);
        Assert.Equal(new KeyValuePair<string, string>[] { new("tier", "free"), new("team", "red") }, events[0].UserProperties);
        Assert.Equal("u-1", events[1].UserId);
        Assert.Equal(new KeyValuePair<string, string>[] { new("tier", "paid") }, events[1].UserProperties);
    }

    [Fact]
    public void An_event_the_service_would_reject_is_written_marked_invalid_with_a_warning()
    {
        var client = NewClient();
        // Two problems in one event: the hyphen in the name and a value of 101 characters. They
        // are listed separately on the event but give a single warning, which makes two warnings
        // in all with the refused property.
        client.LogEvent("bad-name", P("value", new string('x', 101)));
        client.LogEvent("good_name", P("value", "ok"));
        client.SetUserProperty("a_far_too_long_property_name", "x");
        client.Flush();

        var events = Events();
        Assert.False(events[0].Valid);
        Assert.Equal(2, events[0].Problems.Count);
        Assert.True(events[1].Valid);
        Assert.Empty(events[1].Problems);
        Assert.Equal(2, Warnings.Count());
        Assert.Contains(Warnings, w => w.StartsWith("Analytics: the event 'bad-name' would be rejected: ") && w.Contains("101 characters long"));
        Assert.Contains(Warnings, w => w.StartsWith("Analytics: the user property 'a_far_too_long_property_name' would be refused"));
    }

    [Fact]
    public void With_collection_off_nothing_is_recorded_until_it_is_on_again()
    {
        var client = NewClient();
        Assert.True(client.IsCollectionEnabled);
        client.SetAnalyticsCollectionEnabled(false);
        client.LogEvent("while_off");
        // This name would bring a warning if it were checked. With collection off, the event is
        // dropped before any check.
        client.LogEvent("bad-while-off");
        client.SetAnalyticsCollectionEnabled(true);
        client.LogEvent("while_on");
        client.Flush();

        Assert.Equal(new[] { "while_on" }, Events().Select(e => e.Name));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_pause_longer_than_the_session_time_out_starts_a_new_session()
    {
        var client = NewClient();
        client.SetSessionTimeoutDuration(TimeSpan.FromMinutes(2));
        // The events fall at 0, 100, 220 and 340.5 s. The gap before "c" is exactly the 120 s
        // limit and keeps the session, while the 120.5 s before "d" is longer and starts a new
        // one, numbered start + 340 because the fraction is cut off.
        var start = (long)(_host.World.Time.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        client.LogEvent("a");
        _host.Step(100.0);
        client.LogEvent("b");
        _host.Step(120.0);
        client.LogEvent("c");
        _host.Step(120.5);
        client.LogEvent("d");
        client.Flush();

        Assert.Equal(new[] { start, start, start, start + 340 }, Events().Select(e => e.Session));
        Assert.Equal(TimeSpan.FromMinutes(2), client.SessionTimeout);
    }

    [Fact]
    public void The_file_is_put_aside_at_its_size_limit_and_only_the_newest_files_are_kept()
    {
        const long limit = 400;
        // Two kept files means two put aside besides the current one: numbers 0, 1 and 2 exist,
        // and 3 never appears.
        var client = NewClient(maxFileBytes: limit, keptFiles: 2);
        for (var i = 0; i < 30; i++) client.LogEvent("tick", P("n", i.ToString()));
        client.Flush();

        Assert.True(File.Exists(AnalyticsEventFile.PathOf(Folder, 2)));
        Assert.False(File.Exists(AnalyticsEventFile.PathOf(Folder, 3)));
        for (var g = 0; g <= 2; g++) Assert.True(new FileInfo(AnalyticsEventFile.PathOf(Folder, g)).Length <= limit);

        // The kept events are the newest, in order, without a gap.
        var numbers = Events().Select(e => int.Parse(e.Get("n")!)).ToList();
        // At least one event in each of the three files gives 3, and at most 29 of 30 shows that
        // an old file really was dropped.
        Assert.InRange(numbers.Count, 3, 29);
        // The numbers must run without a gap up to 29. With 6 events left, for example, the range
        // is 24 to 29.
        Assert.Equal(Enumerable.Range(30 - numbers.Count, numbers.Count), numbers);
    }

    [Fact]
    public void A_line_longer_than_the_limit_still_gets_a_file_of_its_own()
    {
        // Each value alone has 90 characters, so no line fits into 64 bytes. The first is written
        // to the empty file anyway, and the second puts that file aside, which keeps a too-long
        // line from changing files without end.
        var client = NewClient(maxFileBytes: 64, keptFiles: 1);
        client.LogEvent("first", P("text", new string('a', 90)));
        client.LogEvent("second", P("text", new string('b', 90)));
        client.Flush();

        Assert.Equal(new[] { "first", "second" }, Events().Select(e => e.Name));
        Assert.Single(File.ReadAllLines(AnalyticsEventFile.PathOf(Folder, 0)));
    }

    [Fact]
    public void Dispose_writes_everything_still_queued()
    {
        var client = NewClient();
        for (var i = 0; i < 500; i++) client.LogEvent("burst", P("n", i.ToString()));
        // There is no Flush here on purpose: Dispose itself has to empty the queue before it
        // returns, and later events are refused with an exception.
        client.Dispose();

        Assert.Equal(Enumerable.Range(0, 500), Events().Select(e => int.Parse(e.Get("n")!)));
        Assert.Throws<ObjectDisposedException>(() => client.LogEvent("late"));
    }

    [Fact]
    public void A_burst_of_events_with_the_most_parameters_allocates_nothing_while_the_writer_is_behind()
    {
        // A loss and a restart send several events in one frame, faster than the writer's thread writes them.
        var client = NewClient(maxFileBytes: long.MaxValue);
        var parameters = new AnalyticsParameters();
        for (var i = 0; i < AnalyticsRules.MaxParameters; i++) parameters.Add("p" + i, new string('v', 16));
        // The first event pays for one-time set-up, so it is sent and flushed before the measuring
        // starts.
        client.LogEvent("warm_up", new AnalyticsParameters());
        client.Flush();

        // The counter covers only the calling thread. What the writer thread allocates does not
        // show here, and the Flush comes after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) client.LogEvent("burst", parameters);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        client.Flush();

        Assert.Equal(0, allocated);
        var burst = Events().Where(e => e.Name == "burst").ToList();
        Assert.Equal(100, burst.Count);
        // The 25th parameter is checked on every event, so the zero can't come from cutting long
        // parameter lists short.
        Assert.All(burst, e => Assert.Equal(new string('v', 16), e.Get("p24")));
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_does_not_swallow_the_next_event()
    {
        Directory.CreateDirectory(Folder);
        // The file ends in the middle of a line, without a line break. The client has to begin on
        // a new line, or its first event would be joined to the remains and lost with them.
        File.WriteAllText(AnalyticsEventFile.PathOf(Folder, 0), "{\"time\":\"2025-01-01T00:0");
        var client = NewClient();
        client.LogEvent("after_crash");
        client.Flush();

        var log = AnalyticsEventFile.ReadLast(Folder, 10);
        Assert.Equal("after_crash", Assert.Single(log.Events).Name);
        Assert.Equal(1, log.Unreadable);
    }

    [Fact]
    public void The_last_events_are_read_from_the_end_without_reading_a_huge_damaged_file_into_memory()
    {
        var client = NewClient(maxFileBytes: long.MaxValue);
        for (var i = 0; i < 20; i++) client.LogEvent("early", P("n", i.ToString()));
        client.Flush();
        using (var file = new FileStream(AnalyticsEventFile.PathOf(Folder, 0), FileMode.Append))
        {
            var garbage = new byte[1024 * 1024];
            Array.Fill(garbage, (byte)'#');
            // All 40 blocks form one line of 40 MB, since the first line break comes only after
            // them.
            for (var i = 0; i < 40; i++) file.Write(garbage);
            file.Write("\n{not an event}\r\n\n"u8);
        }
        for (var i = 0; i < 3; i++) client.LogEvent("late", P("n", i.ToString()));
        client.Flush();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var log = AnalyticsEventFile.ReadLast(Folder, 5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { "early 18", "early 19", "late 0", "late 1", "late 2" }, log.Events.Select(e => $"{e.Name} {e.Get("n")}"));
        // Total counts the readable events of the whole file, 20 + 3, and not just the 5 returned.
        // Unreadable is 2: the long line and the one that is not an event. The empty line counts
        // as neither.
        Assert.Equal(23, log.Total);
        Assert.Equal(2, log.Unreadable);
        Assert.True(allocated < 4 * 1024 * 1024, $"{allocated} bytes allocated to read a 40 MB file");
    }

    [Fact]
    public void A_disk_error_loses_the_line_and_is_reported_by_the_next_event()
    {
        // A file where the folder should be: nothing can be written.
        File.WriteAllText(Folder, "in the way");
        var client = NewClient();
        client.LogEvent("lost");
        // The write fails on the writer's side, and Flush still returns without an exception or a
        // warning.
        client.Flush();
        Assert.Empty(Warnings);

        // The warning is raised by the next LogEvent call. It speaks of 1 failed write because
        // only the first line had been tried for certain by then.
        client.LogEvent("also_lost");

        Assert.Contains(Warnings, w => w.StartsWith("Analytics: 1 writes to ") && w.Contains("have failed so far"));
    }
}
