using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace ContentServer;

/// <summary>
/// The content server: the content folder as static files under "/Rotfall/" with Last-Modified,
/// ETag and range requests, on a loopback address. Any static HTTP host can serve the same folder;
/// this one is for development, tests and the game's own built-in copy.
/// </summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ContainedFileProvider _files;
    /// <summary>
    /// Keyed by the last segment of the request path, case-sensitively; the folder part is ignored,
    /// so files of the same name in different folders share one fault and one count.
    /// </summary>
    private readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly bool _faultsEnabled;

    private ContentServerHost(WebApplication app, ContainedFileProvider files, bool faultsEnabled)
    {
        _app = app;
        _files = files;
        _faultsEnabled = faultsEnabled;
    }

    /// <summary>The address the server listens on, e.g. "http://127.0.0.1:40123".</summary>
    public string Address { get; private set; } = "";

    /// <summary>The base URL of the content: <see cref="Address"/> followed by "/Rotfall/".</summary>
    public string BaseUrl => Address + ContentServerOptions.PathBase + "/";

    /// <summary>Starts listening; the options' URL must be plain HTTP on a loopback host (see <see cref="ListenAddress"/>).</summary>
    /// <exception cref="ArgumentException">The URL cannot be listened on.</exception>
    public static async Task<ContentServerHost> StartAsync(ContentServerOptions options)
    {
        if (ListenAddress.Problem(options.Url) is { } problem) throw new ArgumentException(problem);
        var folder = Path.GetFullPath(options.ContentFolder);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"No content folder at '{folder}'.");

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = folder, Args = Array.Empty<string>() });
        builder.Logging.ClearProviders();
        if (options.LogRequests) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Information);
        builder.WebHost.UseUrls(options.Url);
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, ProcessOwnedLifetime>();
        var app = builder.Build();
        var host = new ContentServerHost(app, new ContainedFileProvider(folder), options.EnableFaults);

        app.Use(host.CountAndMisbehave);
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".info"] = "application/json";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = host._files,
            RequestPath = ContentServerOptions.PathBase,
            ContentTypeProvider = types,
            // Package names carry no extension.
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        await app.StartAsync().ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        host.Address = addresses.First().Replace("://[::1]", "://localhost", StringComparison.Ordinal).TrimEnd('/');
        return host;
    }

    /// <summary>Makes requests for the file <paramref name="fileName"/> misbehave (only when faults are enabled).</summary>
    public void SetFault(string fileName, Fault fault)
    {
        // Throws instead of ignoring the call, so a test cannot pass merely because its fault had
        // no effect.
        if (!_faultsEnabled) throw new InvalidOperationException("Faults are off for this server.");
        _faults[fileName] = fault;
    }

    public void ClearFaults() => _faults.Clear();

    /// <summary>How many requests asked for the file <paramref name="fileName"/>.</summary>
    public int RequestsFor(string fileName) => _requests.TryGetValue(fileName, out var n) ? n : 0;

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _files.Dispose();
    }

    private async Task CountAndMisbehave(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value ?? "";
        var fileName = path[(path.LastIndexOf('/') + 1)..];
        // Counted before the fault and the file lookup, so delayed, failed and not-found requests
        // count too.
        _requests.AddOrUpdate(fileName, 1, static (_, n) => n + 1);
        if (!_faultsEnabled || !_faults.TryGetValue(fileName, out var fault))
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        // The delay combines with the other faults: it passes first, then the status or the body
        // limit applies. A client that hangs up cancels the wait.
        if (fault.Delay > TimeSpan.Zero) await Task.Delay(fault.Delay, context.RequestAborted).ConfigureAwait(false);
        if (fault.Status != 0)
        {
            context.Response.StatusCode = fault.Status;
            await context.Response.WriteAsync("fault " + fault.Status, context.RequestAborted).ConfigureAwait(false);
            return;
        }
        // Zero is a real limit for stall and cut, hence the test for below zero; for the rate,
        // zero means off.
        if (fault.StallAfterBytes < 0 && fault.CutAfterBytes < 0 && fault.BytesPerSecond <= 0)
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        var original = context.Response.Body;
        await using var limited = new FaultyBodyStream(original, fault, context);
        context.Response.Body = limited;
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // Put back before the wrapper is disposed at the end of the method, so later code does
            // not write to a disposed stream.
            context.Response.Body = original;
        }
    }
}
