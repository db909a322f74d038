using System.Globalization;
using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// The production builder: making it starts the ad network for the application, and it builds the
/// adapter of each unit configuration's kind.
/// </summary>
public class AdMobAdvertisementBuilder : IAdvertisementBuilder
{
    private readonly LocalAdNetwork _network;

    private AdMobAdvertisementBuilder(LocalAdNetwork network)
    {
        _network = network;
        network.Initialize(APP_ID_ANDROID);
        network.World.Log.Info($"[{GetType().FullName}] Was inited!");
    }

    /// <summary>The application id the network is started with (a setting of the operator's account).</summary>
    public static string APP_ID_ANDROID => AdApplicationIds.Load().AndroidAppId;

    public static string APP_ID_IOS => AdApplicationIds.Load().IosAppId;

    /// <summary>A production builder on <paramref name="network"/> (the game's: its session's).</summary>
    public static IAdvertisementBuilder CreateInstance(LocalAdNetwork network) => new AdMobAdvertisementBuilder(network);

    public IAdvertisement? Build(AdvertisementConfig conf) => conf.Type switch
    {
        AdvertisementType.banner => BuildBanner(_network, conf.Key),
        AdvertisementType.interstitial => BuildInterstitial(_network, conf.Key),
        AdvertisementType.reward => BuildReward(_network, conf.Key),
        _ => WrongSettings(_network.World, GetType().FullName!, conf),
    };

    public static IAdvertisement BuildBanner(LocalAdNetwork network, string adKey) => new AdMobBanner(network, adKey);

    public static IAdvertisement BuildInterstitial(LocalAdNetwork network, string adKey) => new AdMobInterstitial(network, adKey);

    public static IAdvertisement BuildReward(LocalAdNetwork network, string adKey) => new AdMobRewarded(network, adKey);

    /// <summary>The error line for a configuration of a kind no adapter serves; there is no advertisement for it.</summary>
    internal static IAdvertisement? WrongSettings(World world, string builderName, AdvertisementConfig conf)
    {
        world.Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"[{world.Time.RealtimeSinceStartup}] [{builderName}] Get conf [{conf.Id}] with WRONG settings! [Type == {conf.Type}]"));
        return null;
    }
}
