using System.Globalization;
using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// The production builder: making it starts the ad network for the application, and it builds the
/// adapter of each unit configuration's kind.
/// </summary>
public class AdMobAdvertisementBuilder : IAdvertisementBuilder
{
    private AdMobAdvertisementBuilder()
    {
        LocalAdNetwork.Initialize(APP_ID_ANDROID);
        World.Require().Log.Info($"[{GetType().FullName}] Was inited!");
    }

    /// <summary>The application id the network is started with (a setting of the operator's account).</summary>
    public static string APP_ID_ANDROID => AdApplicationIds.Load().AndroidAppId;

    public static string APP_ID_IOS => AdApplicationIds.Load().IosAppId;

    public static IAdvertisementBuilder CreateInstance() => new AdMobAdvertisementBuilder();

    public IAdvertisement? Build(AdvertisementConfig conf) => conf.Type switch
    {
        AdvertisementType.banner => BuildBanner(conf.Key),
        AdvertisementType.interstitial => BuildInterstitial(conf.Key),
        AdvertisementType.reward => BuildReward(conf.Key),
        _ => WrongSettings(GetType().FullName!, conf),
    };

    public static IAdvertisement BuildBanner(string adKey) => new AdMobBanner(adKey);

    public static IAdvertisement BuildInterstitial(string adKey) => new AdMobInterstitial(adKey);

    public static IAdvertisement BuildReward(string adKey) => new AdMobRewarded(adKey);

    /// <summary>The error line for a configuration of a kind no adapter serves; there is no advertisement for it.</summary>
    internal static IAdvertisement? WrongSettings(string builderName, AdvertisementConfig conf)
    {
        var world = World.Require();
        world.Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"[{world.Time.RealtimeSinceStartup}] [{builderName}] Get conf [{conf.Id}] with WRONG settings! [Type == {conf.Type}]"));
        return null;
    }
}
