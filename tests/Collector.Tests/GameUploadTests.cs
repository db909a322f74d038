/*
 * Runs the game's analytics client and its upload against a real collector that is stopped and
 * started again. The client writes events to a file in one folder while the collector stores them
 * in another, and the test ends by comparing the ids on both sides.
 */
using Platform.Analytics;
using Platform.Analytics.Upload;

namespace Collector.Tests;

/// <summary>The game's own client and upload, against a real collector that stops and comes back.</summary>
public sealed class GameUploadTests : IDisposable
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);
    private readonly TempFolder _game = new();
    private readonly TempFolder _store = new();

    public void Dispose()
    {
        _game.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Used both by the client that writes and by ReadLast at the end, so the two look at the same
    /// event file.
    /// </summary>
    private string Folder => _game.Combine("analytics");

    [Fact]
    public async Task Every_event_in_the_event_file_is_stored_once_across_a_collector_that_goes_away_and_comes_back()
    {
        using var client = new AnalyticsClient(new AnalyticsClientOptions { Folder = Folder, UtcNow = static () => EventLines.Now });
        // With the folder passed in, the collector does not own it, so disposing the collector
        // leaves the store for the second start.
        var collector = await RunningCollector.StartAsync(dataFolder: _store.Path);
        var address = new Uri(collector.Host.Address + "/");
        var upload = client.StartUpload(new AnalyticsUploadOptions
        {
            Collector = address,
            SendInterval = TimeSpan.FromMilliseconds(20),
            FirstRetryDelay = TimeSpan.FromMilliseconds(20),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        });
        upload.Permission = UploadPermission.Send;
        Log(client, 700, 0);
        Assert.True(upload.WaitUntilDelivered(Long));

        // Down: the events wait in the file.
        await collector.DisposeAsync();
        Log(client, 300, 700);
        Assert.False(upload.WaitUntilDelivered(TimeSpan.FromMilliseconds(500)));

        // Back on the same address and store.
        var port = address.Port;
        // The upload keeps the address it was given, so the port is fixed here; port 0 would give
        // the new collector another one.
        collector = await RunningCollector.StartAsync(o => new CollectorOptions { Urls = $"http://127.0.0.1:{port}", DataFolder = o.DataFolder, Time = o.Time }, dataFolder: _store.Path);
        await using (collector)
        {
            Assert.True(upload.WaitUntilDelivered(Long));
            var fileIds = AnalyticsEventFile.ReadLast(Folder, int.MaxValue).Events.Select(e => e.Id!).Order().ToList();
            var stored = (await collector.Host.Store.IdsAsync(CancellationToken.None)).Order().ToList();
            Assert.Equal(1000, fileIds.Count);
            // Two sorted lists that are equal rule out a lost, a doubled and a foreign id at once.
            Assert.Equal(fileIds, stored);
            Assert.Equal(0, upload.Status.Refused);
        }
    }

    /// <summary>
    /// The argument from only continues the numbering, which picks the state by odd or even. The
    /// device_stamp is EventLines.Now in Unix seconds.
    /// </summary>
    private static void Log(AnalyticsClient client, int count, int from)
    {
        for (var i = from; i < from + count; i++)
        {
            client.LogEvent("game_state",
                new AnalyticsParameter("state", i % 2 == 0 ? "inGame" : "menu"), new AnalyticsParameter("prev_state", "menu"),
                new AnalyticsParameter("device_stamp", "1777636800"), new AnalyticsParameter("app_version", "1.0.0+test"),
                new AnalyticsParameter("os_language", "English"), new AnalyticsParameter("session_duration", ".500"));
        }
        client.Flush();
    }
}
