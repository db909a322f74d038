/*
 * Wraps a collector started inside the test process together with an HTTP client for it.
 * StartAsync builds the options and the host, PostAsync and AnswerAsync carry a batch there and
 * its answer back, and DisposeAsync takes it all down.
 */
using System.Net.Http.Headers;
using System.Text.Json;

namespace Collector.Tests;

/// <summary>A collector on a free loopback port over a store in a folder of its own (or the ClickHouse given), and a client for it.</summary>
internal sealed class RunningCollector : IAsyncDisposable
{
    /// <summary>
    /// A null folder means the data lives somewhere the caller looks after, and nothing is deleted
    /// on disposal.
    /// </summary>
    private RunningCollector(CollectorHost host, TempFolder? folder)
    {
        Host = host;
        Folder = folder;
        Http = new HttpClient { BaseAddress = new Uri(host.Address + "/") };
    }

    public CollectorHost Host { get; }

    public TempFolder? Folder { get; }

    public HttpClient Http { get; }

    public static async Task<RunningCollector> StartAsync(Func<CollectorOptions, CollectorOptions>? change = null, string? dataFolder = null, string? store = null)
    {
        var folder = dataFolder is null && store is null ? new TempFolder() : null;
        var options = new CollectorOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = store is null ? dataFolder ?? folder!.Path : null,
            Store = store,
            Time = new FixedTime(EventLines.Now),
        };
        // The change gets the defaults and returns the whole options to use, so it must copy over
        // Urls, DataFolder and Time itself or lose them.
        var host = await CollectorHost.StartAsync(change is null ? options : change(options));
        return new RunningCollector(host, folder);
    }

    /// <summary>
    /// The body is labelled gzip whatever it holds. An empty device or a loss of zero leaves that
    /// header out.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(byte[] body, string device = "device-1", long lost = 0)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentEncoding.Add("gzip");
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
        // As the game's uploader asks: a body refused by its headers is then answered before it is sent.
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/events") { Content = content, Headers = { ExpectContinue = true } };
        if (device.Length > 0) request.Headers.Add("Rotfall-Device", device);
        if (lost > 0) request.Headers.Add("Rotfall-Lost-Events", lost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return await Http.SendAsync(request);
    }

    public async Task<JsonElement> AnswerAsync(HttpResponseMessage response)
    {
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        // The clone keeps the element usable apart from the document it was parsed from.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public async Task<long> StoredAsync() => (await Host.Store.OverviewAsync(CancellationToken.None)).Events;

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        // The folder goes last, because the host has its store in there until it is disposed.
        Folder?.Dispose();
    }

    /// <summary>
    /// Overrides the wall clock alone; timers and timestamps taken from this provider still run in
    /// real time.
    /// </summary>
    private sealed class FixedTime(DateTime now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(now);
    }
}
