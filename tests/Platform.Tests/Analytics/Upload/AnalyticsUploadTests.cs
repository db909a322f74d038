/*
 * Checks the path from the client's event files to a collector: an uploader reads lines from the
 * folder, sends them in batches and remembers in a cursor file how far it has come. The collector
 * is a message handler inside the test, so nothing touches the network, and it keeps the batches
 * it accepted. Nothing is sent until Permission is set to Send, and WaitUntilDelivered then waits
 * for the queue to be empty. Most tests finish by comparing the ids the collector took with the
 * ids in the files, which checks order, loss and repeats at once.
 */
using System.Net;
using Platform.Analytics;
using Platform.Analytics.Upload;

namespace Platform.Tests.Analytics.Upload;

public sealed class AnalyticsUploadTests : IDisposable
{
    /// <summary>
    /// Only an upper limit for waits that should succeed, which end as soon as the queue is empty.
    /// Waits that are meant to fail use a few hundred milliseconds instead.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _open = new();
    private readonly FakeCollector _collector = new();

    /// <summary>
    /// Closes the clients before the folder goes, since they write into it.
    /// </summary>
    public void Dispose()
    {
        for (var i = _open.Count - 1; i >= 0; i--) _open[i].Dispose();
        _folder.Dispose();
    }

    private string Folder => _folder.Combine("analytics");

    /// <summary>
    /// The clock stands still, so all events carry the same time and only their place in the files
    /// and their ids tell them apart.
    /// </summary>
    private AnalyticsClient Client(long maxFileBytes = 1024 * 1024)
    {
        var client = new AnalyticsClient(new AnalyticsClientOptions
        {
            Folder = Folder,
            MaxFileBytes = maxFileBytes,
            UtcNow = static () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc),
        });
        _open.Add(client);
        return client;
    }

    /// <summary>
    /// The delays are a few milliseconds so that several rounds of sending and retrying fit into a
    /// short test. Without a handler of its own, a test talks to the shared collector.
    /// </summary>
    private AnalyticsUploadOptions Options(HttpMessageHandler? handler = null, long maxQueueBytes = 10 * 1024 * 1024, int batchSize = 500) => new()
    {
        Collector = new Uri("http://collector.test/base"),
        Handler = handler ?? _collector,
        SendInterval = TimeSpan.FromMilliseconds(20),
        FirstRetryDelay = TimeSpan.FromMilliseconds(5),
        MaxRetryDelay = TimeSpan.FromMilliseconds(50),
        MaxQueueBytes = maxQueueBytes,
        BatchSize = batchSize,
    };

    /// <summary>
    /// Flushes before it returns, because the uploader reads the files and not the client's queue.
    /// A test that writes twice passes "from" to carry the numbering on.
    /// </summary>
    private static void Write(AnalyticsClient client, int count, int from = 0)
    {
        for (var i = from; i < from + count; i++) client.LogEvent("game_state", new AnalyticsParameter("state", "inGame"), new AnalyticsParameter("n", i.ToString()));
        client.Flush();
    }

    /// <summary>
    /// The ids in file order, oldest first, which is the order the collector should receive. A line
    /// written without an id gives null here, so a test with such lines has to skip them.
    /// </summary>
    private List<string> FileIds() => AnalyticsEventFile.ReadLast(Folder, int.MaxValue).Events.Select(e => e.Id!).ToList();

    [Fact]
    public void Events_go_oldest_first_in_gzip_batches_of_at_most_500_each_with_the_id_made_when_it_was_written()
    {
        var client = Client();
        Write(client, 1200);
        var upload = client.StartUpload(Options());
        upload.Permission = UploadPermission.Send;

        Assert.True(upload.WaitUntilDelivered(Long));
        var batches = _collector.Taken;
        // 1200 lines with at most 500 to a batch make 500 + 500 + 200; the last batch goes without
        // waiting to be filled.
        Assert.Equal(new[] { 500, 500, 200 }, batches.Select(b => b.Lines.Count));
        Assert.All(batches, b => Assert.Equal("gzip", b.Encoding));
        Assert.Equal(FileIds(), _collector.Ids);
        Assert.Equal(1200, _collector.Ids.Distinct().Count());
        Assert.Equal(1200, upload.Status.Sent);
    }

    [Fact]
    public void A_collector_that_fails_is_tried_again_until_it_takes_the_batch()
    {
        // The number counts requests from 0. Null lets the collector accept the batch, so the
        // first three requests fail and the fourth goes through.
        _collector.Script = (n, _) => n switch
        {
            0 => HttpStatusCode.ServiceUnavailable,
            1 => HttpStatusCode.TooManyRequests,
            2 => HttpStatusCode.BadGateway,
            _ => null,
        };
        var client = Client();
        Write(client, 30);
        var upload = client.StartUpload(Options());
        upload.Permission = UploadPermission.Send;

        Assert.True(upload.WaitUntilDelivered(Long));
        // Refused attempts leave no ids behind, so exactly 30 means the batch was taken once.
        Assert.Equal(30, _collector.Ids.Count);
        Assert.True(upload.Status.Retries >= 3, $"{upload.Status.Retries} retries");
        // The last failure was the 502, and it can still be read after the batch has been
        // delivered.
        Assert.Contains("502", upload.Status.LastProblem);
    }

    [Fact]
    public void An_unreachable_collector_keeps_the_queue_and_a_later_start_sends_it_once()
    {
        var client = Client();
        Write(client, 40);
        var down = new FailingHandler();
        // The uploader is built directly on the folder and not through the client, so it can be
        // stopped and replaced while the client goes on writing.
        var first = new AnalyticsUploader(Folder, Options(down));
        first.Permission = UploadPermission.Send;
        Assert.False(first.WaitUntilDelivered(TimeSpan.FromMilliseconds(300)));
        first.Dispose();
        // The 300 ms wait is many times the longest retry delay of 50 ms, so a single call would
        // mean that retrying had stopped.
        Assert.True(down.Calls > 1);

        // The next start, the collector back: everything goes, once.
        using var second = new AnalyticsUploader(Folder, Options());
        second.Permission = UploadPermission.Send;
        Assert.True(second.WaitUntilDelivered(Long));
        Write(client, 10, from: 40);
        Assert.True(second.WaitUntilDelivered(Long));
        Assert.Equal(FileIds(), _collector.Ids);
    }

    [Fact]
    public void The_cursor_survives_a_restart_and_a_lost_cursor_sends_everything_again_under_the_same_ids()
    {
        var client = Client();
        Write(client, 25);
        using (var upload = new AnalyticsUploader(Folder, Options()))
        {
            upload.Permission = UploadPermission.Send;
            Assert.True(upload.WaitUntilDelivered(Long));
        }
        Write(client, 5, from: 25);
        using (var upload = new AnalyticsUploader(Folder, Options()))
        {
            upload.Permission = UploadPermission.Send;
            Assert.True(upload.WaitUntilDelivered(Long));
        }
        // The second uploader sent only the 5 new lines: 25 + 5 = 30. Sending from the start again
        // would have given 55.
        Assert.Equal(30, _collector.Ids.Count);

        // Without the cursor, the uploader can't know what was delivered and begins at the oldest
        // line again.
        File.Delete(Path.Combine(Folder, UploadQueue.CursorFileName));
        using (var upload = new AnalyticsUploader(Folder, Options()))
        {
            upload.Permission = UploadPermission.Send;
            Assert.True(upload.WaitUntilDelivered(Long));
        }
        Assert.Equal(60, _collector.Ids.Count);
        // All 30 lines arrive a second time, 60 in all, but under their first ids, so a receiver
        // can recognise the repeats by id.
        Assert.Equal(30, _collector.Ids.Distinct().Count());
    }

    [Fact]
    public void Nothing_goes_before_the_player_allows_and_what_is_written_while_switched_off_is_never_sent()
    {
        var client = Client();
        Write(client, 10);
        var upload = client.StartUpload(Options());
        // No permission has been set yet, so the 10 lines wait and the queue does not become
        // empty.
        Assert.False(upload.WaitUntilDelivered(TimeSpan.FromMilliseconds(200)));
        Assert.Empty(_collector.Taken);

        upload.Permission = UploadPermission.Discard;
        // Discarding moves past the waiting lines without sending them, and the queue then counts
        // as delivered.
        Assert.True(upload.WaitUntilDelivered(Long));
        Assert.Empty(_collector.Taken);

        // Switched on, and a look made since, before the next lines: a look still under way with the
        // switch off would pass over lines written during it, as it should.
        upload.Permission = UploadPermission.Send;
        Assert.True(upload.WaitUntilDelivered(Long));
        Assert.Empty(_collector.Taken);
        Write(client, 3, from: 10);
        Assert.True(upload.WaitUntilDelivered(Long));
        // The 10 discarded lines are still in the files; only the 3 written after the switch to
        // Send reach the collector.
        Assert.Equal(FileIds().Skip(10), _collector.Ids);
    }

    [Fact]
    public void Past_the_bound_the_oldest_files_go_and_the_next_batch_counts_what_they_held()
    {
        // Files of 4 KB, a bound of 16 KB: four put-aside files wait at most.
        var client = Client(maxFileBytes: 4096);
        var upload = client.StartUpload(Options(maxQueueBytes: 16 * 1024));
        // All 400 lines are written before sending is allowed, so the queue must grow past its
        // bound and drop files.
        Write(client, 400);

        upload.Permission = UploadPermission.Send;
        Assert.True(upload.WaitUntilDelivered(Long));
        var batches = _collector.Taken;
        var delivered = batches.Sum(b => b.Lines.Count);
        Assert.True(delivered < 400, $"{delivered} of 400 delivered: nothing was dropped");
        // The loss is told once, with the first batch that gets through: if 100 lines arrive, that
        // batch reports 300. The later batches report 0, and the queue's own count is back at 0
        // after delivery.
        Assert.Equal(400 - delivered, batches[0].Lost);
        Assert.All(batches.Skip(1), b => Assert.Equal(0, b.Lost));
        Assert.Equal(0, upload.Queue.Lost);
        // Dropped files are gone from the folder as well, so what is left on disk is exactly what
        // was sent.
        Assert.Equal(FileIds(), _collector.Ids);
    }

    [Fact]
    public void Lines_from_before_event_ids_get_one_made_from_their_bytes_and_a_cut_line_is_passed_over()
    {
        Directory.CreateDirectory(Folder);
        const string old = """{"time":"2026-04-01T10:00:00.000Z","session":1,"name":"app","valid":true,"params":{"state":"app_start"},"user_id":null,"user":{}}""";
        // The lines go into file 1, which is older than the client's current file 0, so the old
        // line must be sent first. The second line breaks off and has no line break at its end.
        File.WriteAllText(AnalyticsEventFile.PathOf(Folder, 1), old + "\n{\"time\":\"2026-04-01T10:0");
        var client = Client();
        Write(client, 2);
        using var upload = new AnalyticsUploader(Folder, Options());
        upload.Permission = UploadPermission.Send;
        Assert.True(upload.WaitUntilDelivered(Long));

        var ids = _collector.Ids;
        Assert.Equal(3, ids.Count);
        // The id is worked out from the line's bytes, without the line break. The same line
        // therefore gets the same id each time it is sent.
        Assert.Equal(UploadQueue.IdOf(System.Text.Encoding.UTF8.GetBytes(old)), ids[0]);
        Assert.True(Guid.TryParse(ids[0], out _));
        // The first event read from the files is the old line, whose id is null there, so it is
        // skipped on both sides. The cut line is not among the events at all.
        Assert.Equal(FileIds().Skip(1), ids.Skip(1));
    }

    [Fact]
    public void A_batch_the_collector_finds_too_large_is_sent_again_in_halves()
    {
        // Anything above 100 lines is refused. A batch of 450 is halved to 225, then to about 112,
        // and passes at about 56.
        _collector.Script = (_, lines) => lines.Count > 100 ? HttpStatusCode.RequestEntityTooLarge : null;
        var client = Client();
        Write(client, 450);
        var upload = client.StartUpload(Options());
        upload.Permission = UploadPermission.Send;

        Assert.True(upload.WaitUntilDelivered(Long));
        Assert.All(_collector.Taken, b => Assert.True(b.Lines.Count <= 100));
        // Splitting must neither repeat nor reorder lines: the second half has to follow the
        // first.
        Assert.Equal(FileIds(), _collector.Ids);
    }

    [Fact]
    public void A_collector_that_stalls_or_a_page_that_is_not_the_collector_keeps_the_batch_until_the_collector_takes_it()
    {
        var calls = 0;
        var handler = new ScriptedHandler(async (request, token) =>
        {
            // The handler is called from the uploader's side while the test waits, so the count is
            // raised atomically.
            switch (Interlocked.Increment(ref calls))
            {
                case 1:
                    // This wait ends only when the token is cancelled, and then it throws. It is
                    // the 200 ms attempt timeout below that frees the uploader.
                    await Task.Delay(Timeout.Infinite, token);
                    return null;
                case 2:
                    // A public network's login page answers everything with 200.
                    return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>Sign in to the Wi-Fi</html>") };
                default:
                    // From the third request on, null passes the request to the real test
                    // collector.
                    return null;
            }
        }, _collector);
        var client = Client();
        Write(client, 20);
        var options = Options(handler);
        // Options has no argument for the attempt timeout, so its values are copied into a new
        // object that adds one.
        var upload = client.StartUpload(new AnalyticsUploadOptions
        {
            Collector = options.Collector,
            Handler = handler,
            SendInterval = options.SendInterval,
            FirstRetryDelay = options.FirstRetryDelay,
            MaxRetryDelay = options.MaxRetryDelay,
            AttemptTimeout = TimeSpan.FromMilliseconds(200),
        });
        upload.Permission = UploadPermission.Send;

        Assert.True(upload.WaitUntilDelivered(Long));
        Assert.True(calls >= 3, $"{calls} calls");
        Assert.Equal(FileIds(), _collector.Ids);
    }

    /// <summary>
    /// Null and empty both mean that no upload is wanted, which is not a problem. An address with
    /// or without a final slash gets the events path joined by a single slash. The mark "!" stands
    /// for a value that must be refused: another scheme than HTTP, or text that is no address.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("http://127.0.0.1:5090", "http://127.0.0.1:5090/v1/events")]
    [InlineData("https://stats.example.test/rotfall/", "https://stats.example.test/rotfall/v1/events")]
    [InlineData("ftp://host/", "!")]
    [InlineData("not an address", "!")]
    public void The_collector_address_comes_from_the_environment(string? value, string? events)
    {
        var problems = new List<string>();
        // The lookup answers for one variable name only, so reading any other name would give null
        // and fail the cases that expect an address.
        var uri = AnalyticsUploadSettings.FromEnvironment(name => name == AnalyticsUploadSettings.UrlVariable ? value : null, problems);
        if (events == "!")
        {
            Assert.Null(uri);
            // A refused value leaves exactly one problem, which names the variable so that the
            // reader knows what to correct.
            Assert.Contains(AnalyticsUploadSettings.UrlVariable, Assert.Single(problems));
            return;
        }
        Assert.Empty(problems);
        Assert.Equal(events, uri is null ? null : new AnalyticsUploadOptions { Collector = uri }.EventsUri.AbsoluteUri);
    }

    /// <summary>
    /// Puts a script in front of another handler. The script may wait, throw or answer by itself,
    /// and a null from it hands the same request and token to the inner handler.
    /// </summary>
    private sealed class ScriptedHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage?>> script, HttpMessageHandler then) : DelegatingHandler(then)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
            => await script(request, cancellationToken) ?? await base.SendAsync(request, cancellationToken);
    }

    private sealed class FailingHandler : HttpMessageHandler
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Calls);
            throw new HttpRequestException("Connection refused");
        }
    }
}
