using ContentServer;

namespace Game.Tests.Support;

/// <summary>
/// The game's own copy of the content, served on loopback once for the whole test run, as the desktop
/// program serves it for a play: tests that boot the game download from here.
/// </summary>
internal static class TestContent
{
    private static readonly Lazy<ContentServerHost> s_server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The copy's base URL; the first call starts the server.</summary>
    public static string Url() => s_server.Value.BaseUrl;

    private static ContentServerHost Start()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content");
        var host = ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = folder, Url = "http://127.0.0.1:0" }).GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => host.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
        return host;
    }
}
