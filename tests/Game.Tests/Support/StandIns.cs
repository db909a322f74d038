using Engine.Core;
using Platform.Ads;
using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;

namespace Game.Tests.Support;

/// <summary>
/// The local stand-ins a game's parts ask their world for, given to a bare world: for a test that runs
/// the real start-up over assets of its own, where a whole game session cannot start.
/// </summary>
internal sealed class StandIns : IDisposable
{
    public StandIns(World world, AdNetworkSettings? ads = null)
    {
        Ads = new LocalAdNetwork(world, ads ?? new AdNetworkSettings());
        Analytics = new AnalyticsClient(new AnalyticsClientOptions
        {
            Folder = Path.Combine(world.DataFolder, AnalyticsClient.FolderName),
            UtcNow = () => world.Time.UtcNow,
            Warn = world.Log.Warning,
        });
        world.Services.Add(Ads);
        world.Services.Add(new LocalGameAccounts(world, new GameAccountsSettings()));
        world.Services.Add(new LocalAuth(world, new AuthServiceSettings()));
        world.Services.Add(Analytics);
    }

    public LocalAdNetwork Ads { get; }

    public AnalyticsClient Analytics { get; }

    public void Dispose() => Analytics.Dispose();
}
