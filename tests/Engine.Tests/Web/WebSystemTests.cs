/*
 * Checks that downloads run in the background but publish their result, success or failure, only
 * inside a frame of the host. Each test starts an operation against a local HTTP server, waits for
 * the network side without stepping, sees that nothing is done yet, then steps once and reads the
 * outcome. The cases cover text and byte bodies, error statuses, refused addresses, time-outs,
 * aborts, completion handlers and routines that yield a download.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Web;

namespace Engine.Tests.Web;

public sealed class WebSystemTests : IDisposable
{
    /// <summary>
    /// An upper bound that keeps a stuck download from hanging the run; it must stay well above the
    /// server's 300 ms delay and the shortened time-out used below.
    /// </summary>
    private static readonly TimeSpan NetworkWait = TimeSpan.FromSeconds(20);

    private readonly TestHttpServer _server = new();
    private HeadlessHost _host = new();
    private readonly LogCapture _log;

    /// <summary>
    /// The capture is bound to the first world's log, so a test that replaces _host cannot read the
    /// new world's errors through _log.
    /// </summary>
    public WebSystemTests() => _log = new LogCapture(_host.World.Log);

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private WebSystem Web => _host.World.Web;

    /// <summary>Waits for the network side to finish, checks nothing was published yet, then runs one frame.</summary>
    private void FinishInOneFrame(DownloadOperation op)
    {
        WaitForNetwork(op);
        Assert.False(op.IsDone);
        _host.Step();
        Assert.True(op.IsDone);
    }

    private static void WaitForNetwork(DownloadOperation op)
    {
        // Without a background task there is nothing to wait for, and the operation still has to
        // end in the next step.
        if (op.Background is not null) Assert.True(op.Background.Wait(NetworkWait), "The download did not end in time.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_network_waited_for_a_slow_download_ends_on_the_frame_after_it_began_whether_stepped_by_a_length_or_to_a_reading(bool toReading)
    {
        // One world at a time: this test's host waits for the network.
        _host.Dispose();
        // With NetworkWait set, a single step has to block until the answer arrives, though
        // "slow/list" takes 300 ms and a frame about 17 ms. That is why this test steps directly
        // and does not wait for the network itself.
        _host = new HeadlessHost(new WorldOptions(), new HeadlessHostOptions { NetworkWait = NetworkWait });
        _server.Route("/list", 200, "{}");
        var op = Web.GetText(_server.BaseUrl + "slow/list");

        if (toReading) _host.StepTo(_host.Clock.Now + 1 / 60.0);
        else _host.Step();

        Assert.True(op.IsDone);
        Assert.True(op.Succeeded, op.Error);
    }

    [Theory]
    [InlineData("text/plain; charset=utf-8")]
    [InlineData("text/plain; charset=utf-16")]
    [InlineData("application/json")]
    public void A_text_download_ends_inside_a_frame_on_the_main_thread_with_the_decoded_body(string contentType)
    {
        // The snowman lies outside ASCII, so decoding with the wrong charset changes the text. The
        // JSON type names no charset, and the server then sends UTF-8.
        _server.Route("/Rotfall/Prod/dls_container_android", 200, "{\"datas\":[]} ☃", contentType);
        var op = Web.GetText(_server.BaseUrl + "Rotfall/Prod/dls_container_android");
        var completions = new List<int>();
        op.Completed += o => completions.Add(Environment.CurrentManagedThreadId);

        WaitForNetwork(op);
        // Still empty although the network has finished: a handler called from a background thread
        // would have shown up here.
        Assert.Empty(completions);
        FinishInOneFrame(op);

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, completions);
        Assert.True(op.Succeeded);
        Assert.Equal("{\"datas\":[]} ☃", op.Text);
        Assert.Equal(200, op.StatusCode);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(op.Bytes!.Length, op.BytesReceived);
        Assert.Equal(op.Bytes.Length, op.TotalBytes);
        Assert.Equal(0, Web.InFlightCount);
        // One more frame shows that completion is raised once and not repeated.
        _host.Step();
        Assert.Single(completions);
    }

    [Fact]
    public void A_byte_download_keeps_the_body_exactly()
    {
        var body = new byte[300_000];
        // The cast keeps the low eight bits, so i = 9 gives 279 - 256 = 23. As 31 is odd, each run
        // of 256 bytes holds all byte values, including those that text handling would alter.
        for (var i = 0; i < body.Length; i++) body[i] = (byte)(i * 31);
        _server.Route("/bundle", 200, body);

        var op = Web.GetBytes(_server.BaseUrl + "bundle");
        FinishInOneFrame(op);

        Assert.True(op.Succeeded);
        Assert.Equal(body, op.Bytes);
    }

    [Fact]
    public void An_error_status_fails_with_the_status_and_reason_and_keeps_the_error_page()
    {
        // No route is registered for this path, so the server falls back to its 404 answer and the
        // body "no such page".
        var op = Web.GetText(_server.BaseUrl + "missing.info");
        FinishInOneFrame(op);

        Assert.False(op.Succeeded);
        Assert.Equal(404, op.StatusCode);
        Assert.Equal("404 Not Found", op.Error);
        Assert.Equal("no such page", op.Text);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Transport_failures_and_refused_urls_end_in_a_frame_with_a_one_line_error(string url)
    {
        // Attribute arguments must be constants, so "refused" is a marker, swapped here for an
        // address on a port just released.
        if (url == "refused") url = $"http://127.0.0.1:{TestHttpServer.FreePort()}/x";

        var op = Web.GetBytes(url);
        FinishInOneFrame(op);

        Assert.False(op.Succeeded);
        Assert.Equal(0, op.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(op.Error));
        Assert.DoesNotContain('\n', op.Error!);
        Assert.Null(op.Bytes);
    }

    [Fact]
    public void A_server_that_never_answers_fails_with_a_time_out()
    {
        // Set before the request and far below NetworkWait, so the operation's own time-out ends
        // the download and not the test's wait.
        Web.Timeout = TimeSpan.FromMilliseconds(300);

        var op = Web.GetText(_server.BaseUrl + "hang");
        FinishInOneFrame(op);

        Assert.False(op.Succeeded);
        Assert.Contains("timed out", op.Error);
    }

    [Fact]
    public void An_aborted_download_ends_failed_at_the_next_frame()
    {
        var op = Web.GetText(_server.BaseUrl + "hang");

        op.Abort();
        FinishInOneFrame(op);

        Assert.Equal("The download was aborted.", op.Error);
    }

    /// <summary>
    /// Starts a download from a routine and notes each stage. Url is set after AddComponent, so the
    /// test depends on Start running in the first step and not on creation.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public string Url = "";
        public readonly List<string> Steps = new();
        public DownloadOperation? Op;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Op = Engine.Core.World.Require().Web.GetText(Url);
            Steps.Add("asked");
            yield return Op;
            // The frame number is taken at the moment of resuming; it matches the host's count
            // after the step only if the routine continued in that same frame.
            Steps.Add("got " + Op.Text + " in frame " + Engine.Timing.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_download_resumes_in_the_frame_it_completes()
    {
        _server.Route("/a.info", 200, "{\"version\":\"1.5\"}");
        var loader = new GameObject("loader").AddComponent<Loader>();
        loader.Url = _server.BaseUrl + "a.info";
        _host.Step();
        Assert.Equal(new[] { "asked" }, loader.Steps);

        FinishInOneFrame(loader.Op!);

        Assert.Equal(new[] { "asked", "got {\"version\":\"1.5\"} in frame " + _host.World.Time.FrameCount }, loader.Steps);
    }

    [Fact]
    public void A_handler_added_after_the_end_runs_at_once_and_a_throwing_handler_is_logged_without_stopping_others()
    {
        _server.Route("/x", 200, "x");
        var op = Web.GetText(_server.BaseUrl + "x");
        var calls = new List<string>();
        // Registered ahead of the recording handler, so "second" is reached only if the exception
        // does not break the chain.
        op.Completed += _ => throw new InvalidOperationException("handler bug");
        op.Completed += _ => calls.Add("second");

        FinishInOneFrame(op);
        // No step follows, so "late" can appear only if adding the handler to a finished operation
        // calls it immediately.
        op.Completed += _ => calls.Add("late");

        Assert.Equal(new[] { "second", "late" }, calls);
        Assert.Contains("handler bug", Assert.Single(_log.Errors));
    }
}
