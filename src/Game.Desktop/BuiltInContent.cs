using ContentServer;

namespace Desktop;

/// <summary>
/// The game's own copy of the content ("content/" beside the program) served on a free loopback
/// port for this run, so a start with no content server set still goes through the real download path.
/// </summary>
internal sealed class BuiltInContent : IDisposable
{
    public const string FolderName = "content";

    private readonly ContentServerHost _host;

    private BuiltInContent(ContentServerHost host) => _host = host;

    /// <summary>The copy's base URL, ending in "/".</summary>
    public string BaseUrl => _host.BaseUrl;

    /// <summary>Starts serving the copy; null, with why in <paramref name="problem"/>, when there is no copy or it cannot be served.</summary>
    public static BuiltInContent? Start(out string? problem)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (!Directory.Exists(folder))
        {
            problem = $"No built-in content copy at '{folder}'; the game plays its built-in assets";
            return null;
        }
        try
        {
            // The program's start waits for its server once, before any game is made.
            var host = ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = folder, Url = "http://127.0.0.1:0" }).GetAwaiter().GetResult();
            problem = null;
            return new BuiltInContent(host);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or AggregateException)
        {
            problem = $"The built-in content copy could not be served: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _host.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
}
