/*
 * Builds and owns the web server of the collector together with the event store behind it.
 * StartAsync opens the store first, then makes one IngestTally that the ingest endpoint, the
 * dashboard and the host's own stats route share, maps the routes and starts listening. From then
 * on requests run against that store and tally until DisposeAsync, which stops the server before
 * it closes the store. If starting fails at any step after the store is open, the store is closed
 * again before the exception leaves.
 */
using System.Net;
using System.Text.Json;
using Collector.Dashboard;
using Collector.Ingest;
using Collector.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Collector;

/// <summary>A running collector: the batch endpoint, the tallies and the dashboard over one store.</summary>
public sealed class CollectorHost : IAsyncDisposable
{
    /// <summary>
    /// Must lead the store option exactly, lower case included; what follows it is handed on as the
    /// store's address.
    /// </summary>
    private const string StorePrefix = "clickhouse=";

    private readonly WebApplication _app;

    /// <summary>
    /// Private, so a host comes only from StartAsync, which also fills in Address once the server
    /// is listening.
    /// </summary>
    private CollectorHost(WebApplication app, IEventStore store, IngestTally tally)
    {
        _app = app;
        Store = store;
        Tally = tally;
    }

    /// <summary>The first address it listens on, e.g. "http://127.0.0.1:40123".</summary>
    public string Address { get; private set; } = "";

    public IEventStore Store { get; }

    public IngestTally Tally { get; }

    /// <summary>Opens the store and starts listening.</summary>
    /// <exception cref="ArgumentException">The options make no sense (no data folder, a store address that is none).</exception>
    /// <exception cref="StoreUnavailableException">The store cannot be opened or reached.</exception>
    /// <exception cref="IOException">The address is taken, or the comparison report cannot be read.</exception>
    public static async Task<CollectorHost> StartAsync(CollectorOptions options)
    {
        var store = await OpenStore(options).ConfigureAwait(false);
        // From here the open store belongs to this method, so everything up to the return sits
        // inside the try whose catch closes it.
        try
        {
            var tally = new IngestTally();
            var ingest = new IngestEndpoint(store, options, tally);
            var dashboard = new DashboardEndpoints(store, tally, options.Time, options.CompareFolder);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
            builder.Logging.ClearProviders();
            if (options.LogRequests) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Information);
            builder.WebHost.UseUrls(options.Urls);
            // The server's limit is one byte above the option, so a body of MaxBodyBytes + 1 still
            // reaches the ingest handler. With the default of 2,097,152 the server itself refuses
            // from 2,097,154 bytes on.
            builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxBodyBytes + 1);
            var app = builder.Build();
            // Made before the server starts because the stats route below needs an instance to
            // call; its Address is still empty at this point.
            var host = new CollectorHost(app, store, tally);
            app.MapPost("/v1/events", ingest.Handle);
            app.MapGet("/v1/stats", host.Stats);
            app.MapGet("/", dashboard.Page);
            app.MapGet("/plots/{column}/{name}", (HttpContext c, string column, string name) => dashboard.Plot(c, column, name));
            try
            {
                await app.StartAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or UriFormatException)
            {
                // Only the app is released here. The IOException thrown next passes through the
                // outer catch, which closes the store.
                await app.DisposeAsync().ConfigureAwait(false);
                throw new IOException($"cannot listen on {options.Urls}: {e.Message}", e);
            }
            // Read only after the start: when port 0 is asked for, the real port is known once the
            // socket is bound.
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
            // Only the first address is kept. An IPv6 loopback host is rewritten to localhost and
            // the trailing slash dropped, so a path can be appended directly.
            host.Address = addresses.First().Replace("://[::1]", "://localhost", StringComparison.Ordinal).TrimEnd('/');
            return host;
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Whether the addresses of <c>--urls</c> are all on this machine only.</summary>
    public static bool IsLoopbackOnly(string urls)
    {
        // One address that is not loopback makes the whole answer false; a list with no addresses
        // gives true.
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri)) return false;
            var host = uri.Host;
            // Names are not resolved: apart from localhost, only a literal loopback IP passes. The
            // brackets around an IPv6 host are trimmed before it is parsed.
            if (!(host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)))) return false;
        }
        return true;
    }

    /// <summary>
    /// A given Store decides alone, and DataFolder is then not looked at. The size cap reaches only
    /// the embedded store.
    /// </summary>
    private static async Task<IEventStore> OpenStore(CollectorOptions options)
    {
        if (options.Store is null)
        {
            if (string.IsNullOrEmpty(options.DataFolder)) throw new ArgumentException("the embedded store needs --data FOLDER");
            return SqliteEventStore.Open(options.DataFolder, options.MaxStoreBytes);
        }
        if (!options.Store.StartsWith(StorePrefix, StringComparison.Ordinal)) throw new ArgumentException($"--store takes {StorePrefix}http://HOST:8123/DB, not '{options.Store}'");
        return await ClickHouseEventStore.OpenAsync(options.Store[StorePrefix.Length..]).ConfigureAwait(false);
    }

    /// <summary>
    /// Events and lost are read from the store on each request, while the other counts come from
    /// the in-memory tally and so start at zero with each host. The property names below are the
    /// JSON keys as written, so renaming one changes the response.
    /// </summary>
    private async Task Stats(HttpContext context)
    {
        context.Response.ContentType = "application/json";
        var overview = await Store.OverviewAsync(context.RequestAborted).ConfigureAwait(false);
        await JsonSerializer.SerializeAsync(context.Response.Body, new
        {
            store = Store.Description,
            events = overview.Events,
            lost = overview.Lost,
            stored = Tally.Stored,
            duplicates = Tally.Duplicates,
            refused = Tally.Refused,
            badBatches = Tally.BadBatches,
            slowed = Tally.Slowed,
            unavailable = Tally.Unavailable,
            reasons = Tally.Reasons,
        }, cancellationToken: context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>Waits for Ctrl+C or SIGTERM.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>
    /// The order matters: requests use the store, so the server is stopped and released before the
    /// store is closed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await Store.DisposeAsync().ConfigureAwait(false);
    }
}
