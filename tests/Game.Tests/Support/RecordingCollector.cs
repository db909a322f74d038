/*
 * Runs a small web server inside the test process that takes gzip-compressed POSTs of
 * newline-separated JSON and queues each line as a parsed element. StartAsync maps the route,
 * starts listening and only then fills in Address, so the caller gets a collector ready to
 * receive. Handlers may add to Events while the test reads it, hence the concurrent queue.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Support;

/// <summary>A collector on loopback that keeps every event line it is sent and takes each batch.</summary>
internal sealed class RecordingCollector : IAsyncDisposable
{
    private readonly WebApplication _app;

    private RecordingCollector(WebApplication app) => _app = app;

    public ConcurrentQueue<JsonElement> Events { get; } = new();

    public string Address { get; private set; } = "";

    public static async Task<RecordingCollector> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real one is known only once the server
        // has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var collector = new RecordingCollector(app);
        app.MapPost("/v1/events", async (HttpContext context) =>
        {
            await using var gzip = new GZipStream(context.Request.Body, CompressionMode.Decompress);
            using var reader = new StreamReader(gzip);
            var lines = (await reader.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Clone gives the element a life of its own, apart from its JsonDocument.
            foreach (var line in lines) collector.Events.Enqueue(JsonDocument.Parse(line).RootElement.Clone());
            await context.Response.WriteAsJsonAsync(new { stored = lines.Length, duplicates = 0, refused = 0 });
        });
        await app.StartAsync();
        collector.Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/";
        return collector;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
