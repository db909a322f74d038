using Engine.Core;

namespace Platform.Ads;

/// <summary>
/// The local ad network the game's ad code talks to in place of a real one, one per world. It keeps
/// the promises the game relies on: every load reports exactly one of loaded or failed, always in a
/// later frame; a video watched to its end reports completed before closed; one rewarded video
/// serves the whole network; every report is raised on the main thread by the network's own object,
/// kept across scene loads. Its timing and fill are the <see cref="Settings"/> it is made with.
/// </summary>
public sealed class LocalAdNetwork
{
    /// <summary>Unit ids the network always serves, for trying the ads out without an account.</summary>
    public const string SampleBannerUnitId = "local-sample/banner";
    public const string SampleInterstitialUnitId = "local-sample/interstitial";
    public const string SampleRewardedUnitId = "local-sample/rewarded";

    /// <param name="world">the world whose frames move the network on and whose screen shows its ads</param>
    /// <param name="settings">how it behaves (moved into their valid ranges)</param>
    /// <param name="translate">turns an overlay text (English, as written) into the player's language; null shows them as written</param>
    public LocalAdNetwork(World world, AdNetworkSettings settings, Func<string, string>? translate = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        Core = new AdNetworkCore(world, settings, translate);
    }

    internal AdNetworkCore Core { get; }

    /// <summary>The world the network runs in.</summary>
    public World World => Core.World;

    /// <summary>The behaviour in use, fixed when the network was made (tests may change it in the middle of a run).</summary>
    public AdNetworkSettings Settings
    {
        get => Core.Settings;
        internal set => Core.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInitialized => Core.ApplicationId is not null;

    public string? ApplicationId => Core.ApplicationId;

    /// <summary>Starts the network for an application. Ads load without it too; an empty id is refused with an error line.</summary>
    public void Initialize(string applicationId)
    {
        var log = Core.World.Log;
        if (string.IsNullOrWhiteSpace(applicationId))
        {
            log.Error($"[{typeof(LocalAdNetwork).FullName}] Initialise refused: no application id");
            return;
        }
        Core.ApplicationId = applicationId;
        log.Info($"[{typeof(LocalAdNetwork).FullName}] Initialised for application [{applicationId}]");
    }

    /// <summary>The one rewarded video of the network.</summary>
    public RewardedVideoAd RewardedVideo => Core.RewardedVideo;

    /// <summary>The full-screen showings on screen, the topmost last.</summary>
    public IReadOnlyList<FullScreenAd> OpenAds => Core.OpenAds;

    /// <summary>The topmost full-screen showing, or null.</summary>
    public FullScreenAd? TopAd => Core.OpenAds.Count == 0 ? null : Core.OpenAds[^1];

    /// <summary>
    /// True while a full-screen showing is on screen. It has the back key then: the game's own back
    /// handling leaves every press alone while this holds, as on a phone where the ad's page takes it.
    /// </summary>
    public bool CoversScreen => Core.CoversScreen;

    /// <summary>Every banner view made, shown or not.</summary>
    public IReadOnlyList<BannerView> Banners => Core.Banners;

    /// <summary>Loads whose outcome is still to come.</summary>
    public int PendingLoads => Core.PendingLoads;

    /// <summary>Grows whenever what the network puts on screen changes; viewers redraw on a change.</summary>
    public int Version => Core.Version;
}
