using ContentServer;

namespace TB_Framework;

/// <summary>
/// The game's own copy of the content ("content/" beside the program) served on a free loopback
/// port, so a start with no content server set still runs the real download path. Started on first
/// use and kept until the process ends.
/// </summary>
public static class EmbeddedContentServer
{
    public const string FolderName = "content";

    private static ContentServerHost? s_host;
    private static bool s_tried;

    /// <summary>The copy's base URL, or null (logged) when there is no copy or it cannot be served.</summary>
    public static string? BaseUrl
    {
        get
        {
            if (s_tried) return s_host?.BaseUrl;
            s_tried = true;
            var folder = Path.Combine(AppContext.BaseDirectory, FolderName);
            if (!Directory.Exists(folder))
            {
                CDebug.LogWarn($"[{typeof(EmbeddedContentServer).FullName}] No built-in content copy at '{folder}'; the game plays its built-in assets");
                return null;
            }
            try
            {
                s_host = ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = folder, Url = "http://127.0.0.1:0" }).GetAwaiter().GetResult();
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => s_host?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
                CDebug.Log($"[{typeof(EmbeddedContentServer).FullName}] Serving the built-in content copy at {s_host.BaseUrl}");
                return s_host.BaseUrl;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or AggregateException)
            {
                CDebug.LogError($"[{typeof(EmbeddedContentServer).FullName}] The built-in content copy could not be served: {e.Message}");
                return null;
            }
        }
    }
}
