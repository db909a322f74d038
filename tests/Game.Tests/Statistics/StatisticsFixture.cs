using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.Support;
using Platform.Analytics;
using Tamber;
using Tamber.Statistics;

namespace Game.Tests.Statistics;

/// <summary>A headless engine with the analytics service registered on a client of a temporary data folder.</summary>
public sealed class StatisticsFixture : IDisposable
{
    private readonly TempDataFolder _data = new();

    /// <param name="systemLocale">the system's locale the world is made with (the analytics name its language)</param>
    public StatisticsFixture(bool register = true, string systemLocale = "en_US")
    {
        Host = new HeadlessHost(new Engine.Core.WorldOptions { SystemLocale = systemLocale });
        Log = new LogCapture(Host.World);
        var world = Host.World;
        Client = new AnalyticsClient(new AnalyticsClientOptions { Folder = Folder, UtcNow = () => world.Time.UtcNow, Warn = world.Log.Warning });
        Service = new FirebaseStatisticManager(world, Client);
        if (register) Register();
    }

    public HeadlessHost Host { get; }

    internal LogCapture Log { get; }

    public AnalyticsClient Client { get; }

    public FirebaseStatisticManager Service { get; }

    public string Folder => _data.Combine(AnalyticsClient.FolderName);

    public void Register() => GameManager.AddManager(typeof(IStatisticManager), Service, true);

    /// <summary>Every event written so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEventRecord> Events()
    {
        Client.Flush();
        return AnalyticsEventFile.ReadLast(Folder, int.MaxValue).Events;
    }

    public void Dispose()
    {
        // The client is closed before its folder is removed. A test may already have disposed it,
        // so a second Dispose has to be harmless.
        Client.Dispose();
        Host.Dispose();
        _data.Dispose();
    }
}
