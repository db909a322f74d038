using Engine.Core;

namespace Platform.Ads;

/// <summary>
/// The local ad network the game's ad code talks to in place of a real one. It keeps the promises
/// the game relies on: every load reports exactly one of loaded or failed, always in a later frame;
/// a video watched to its end reports completed before closed; one rewarded video serves the whole
/// process; every report is raised on the main thread by the network's own object, kept across
/// scene loads. Its timing and fill come from <see cref="Settings"/>.
/// </summary>
public static class LocalAdNetwork
{
    /// <summary>Unit ids the network always serves, for trying the ads out without an account.</summary>
    public const string SampleBannerUnitId = "local-sample/banner";
    public const string SampleInterstitialUnitId = "local-sample/interstitial";
    public const string SampleRewardedUnitId = "local-sample/rewarded";

    private static AdNetworkCore? s_core;

    static LocalAdNetwork() => EngineReset.Register(static () => s_core = null);

    internal static AdNetworkCore Core
    {
        get
        {
            if (s_core is not null) return s_core;
            var problems = new List<string>();
            s_core = new AdNetworkCore(AdNetworkSettings.FromEnvironment(problems));
            var log = World.Current?.Log;
            for (var i = 0; i < problems.Count; i++) log?.Warning($"[{typeof(LocalAdNetwork).FullName}] {problems[i]}");
            return s_core;
        }
    }

    /// <summary>The behaviour in use; set before the first load to change it for everything after.</summary>
    public static AdNetworkSettings Settings
    {
        get => Core.Settings;
        set => Core.Settings = (value ?? throw new ArgumentNullException(nameof(value))).Normalized();
    }

    public static bool IsInitialized => Core.ApplicationId is not null;

    public static string? ApplicationId => Core.ApplicationId;

    /// <summary>Starts the network for an application. Ads load without it too; an empty id is refused with an error line.</summary>
    public static void Initialize(string applicationId)
    {
        var log = World.Require().Log;
        if (string.IsNullOrWhiteSpace(applicationId))
        {
            log.Error($"[{typeof(LocalAdNetwork).FullName}] Initialise refused: no application id");
            return;
        }
        Core.ApplicationId = applicationId;
        log.Info($"[{typeof(LocalAdNetwork).FullName}] Initialised for application [{applicationId}]");
    }

    /// <summary>The one rewarded video of the process.</summary>
    public static RewardedVideoAd RewardedVideo => Core.RewardedVideo;

    /// <summary>The full-screen showings on screen, the topmost last.</summary>
    public static IReadOnlyList<FullScreenAd> OpenAds => Core.OpenAds;

    /// <summary>The topmost full-screen showing, or null.</summary>
    public static FullScreenAd? TopAd => Core.OpenAds.Count == 0 ? null : Core.OpenAds[^1];

    /// <summary>
    /// True while a full-screen showing is on screen. It has the back key then: the game's own back
    /// handling leaves every press alone while this holds, as on a phone where the ad's page takes it.
    /// </summary>
    public static bool CoversScreen => s_core?.CoversScreen == true;

    /// <summary>Every banner view made, shown or not.</summary>
    public static IReadOnlyList<BannerView> Banners => Core.Banners;

    /// <summary>Loads whose outcome is still to come.</summary>
    public static int PendingLoads => Core.PendingLoads;

    /// <summary>Grows whenever what the network puts on screen changes; viewers redraw on a change.</summary>
    public static int Version => Core.Version;
}
