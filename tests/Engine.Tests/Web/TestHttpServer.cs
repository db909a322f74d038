/*
 * Serves canned answers over real loopback HTTP, so downloads can be tested without an outside
 * network. The constructor starts a loop that accepts requests and hands each to its own pool
 * task, which looks the path up among the registered routes and writes status, type and body.
 * Routes can be added while requests run, because the table is read and written under one lock.
 * Dispose cancels the shared token, which ends the loop, held requests and slow answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Web;

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port. Each path answers with a status and body; "/hang"
/// holds the request open until the server is disposed.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly Dictionary<string, (int Status, byte[] Body, string Type)> _routes = new();

    public TestHttpServer()
    {
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string BaseUrl { get; }

    public void Route(string path, int status, byte[] body, string type = "application/octet-stream")
    {
        lock (_routes) _routes[path] = (status, body, type);
    }

    /// <summary>
    /// The bytes have to match the charset named in the type, or the client would decode a
    /// different text; a type without "utf-16" is sent as UTF-8.
    /// </summary>
    public void Route(string path, int status, string body, string type = "text/plain; charset=utf-8")
        => Route(path, status, type.Contains("utf-16") ? Encoding.Unicode.GetBytes(body) : Encoding.UTF8.GetBytes(body), type);

    /// <summary>A port nothing listens on (it was free a moment ago).</summary>
    public static int FreePort()
    {
        // Port 0 makes the system pick a free port, which is released again before the method
        // returns.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // Not awaited, so a request held by "/hang" does not keep the loop from accepting the
            // next one.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            var path = context.Request.Url!.AbsolutePath;
            if (path == "/hang")
            {
                // The empty continuation swallows the cancellation, so the Abort below still runs
                // when the server stops.
                await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
                context.Response.Abort();
                return;
            }
            // "/slow/..." answers as "/..." does, a moment later: a server that takes longer than a frame.
            if (path.StartsWith("/slow/", StringComparison.Ordinal))
            {
                await Task.Delay(300, _stop.Token);
                // Only "/slow" is cut and the second slash stays: "/slow/list" becomes "/list", a
                // key of the route table.
                path = path["/slow".Length..];
            }
            (int Status, byte[] Body, string Type) route;
            lock (_routes)
            {
                if (!_routes.TryGetValue(path, out route)) route = (404, Encoding.UTF8.GetBytes("no such page"), "text/plain");
            }
            context.Response.StatusCode = route.Status;
            context.Response.ContentType = route.Type;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
        {
            // The client went away; nothing to answer.
        }
    }

    public void Dispose()
    {
        // Cancelling comes first: stopping the listener makes the pending GetContextAsync throw,
        // and the loop's first catch applies only once the token is cancelled.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
