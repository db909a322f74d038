/*
 * Turns a unit configuration into an ad adapter by its Type alone, through one static factory per
 * kind. AdvertisementManager calls Build once for each usable configuration at start and files the
 * result under the unit's id and kind. The configured Key is handed along but reaches no adapter,
 * so two banner units with different keys become two adapters on one sample id.
 */
using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// The builder to put in place of the production one while testing: it leaves the network as it
/// is and builds every unit on the network's published sample ids.
/// </summary>
public class TestAdMobAdvertisementBuilder : IAdvertisementBuilder
{
    public const string TEST_ANDROID_BANNER_ADS_ID = LocalAdNetwork.SampleBannerUnitId;
    public const string TEST_ANDROID_INTERSTITIAL_ADS_ID = LocalAdNetwork.SampleInterstitialUnitId;
    public const string TEST_ANDROID_REWARD_ADS_ID = LocalAdNetwork.SampleRewardedUnitId;
    /// <summary>
    /// Same values as the Android set, which is the one the factories read.
    /// </summary>
    public const string TEST_IOS_BANNER_ADS_ID = LocalAdNetwork.SampleBannerUnitId;
    public const string TEST_IOS_INTERSTITIAL_ADS_ID = LocalAdNetwork.SampleInterstitialUnitId;
    public const string TEST_IOS_REWARD_ADS_ID = LocalAdNetwork.SampleRewardedUnitId;

    private readonly LocalAdNetwork _network;

    public TestAdMobAdvertisementBuilder(LocalAdNetwork network)
    {
        _network = network;
        // Reading the world here makes a null network fail at construction, before any Build.
        network.World.Log.Info($"[{GetType().FullName}] Was inited!");
    }

    /// <summary>
    /// A null result makes AdvertisementManager skip that unit.
    /// </summary>
    public IAdvertisement? Build(AdvertisementConfig conf) => conf.Type switch
    {
        AdvertisementType.banner => BuildBanner(_network, conf.Key),
        AdvertisementType.interstitial => BuildInterstitial(_network, conf.Key),
        AdvertisementType.reward => BuildReward(_network, conf.Key),
        _ => AdMobAdvertisementBuilder.WrongSettings(_network.World, nameof(AdMobAdvertisementBuilder), conf),
    };

    public static IAdvertisement BuildBanner(LocalAdNetwork network, string adKey) => new AdMobBanner(network, TEST_ANDROID_BANNER_ADS_ID);

    public static IAdvertisement BuildInterstitial(LocalAdNetwork network, string adKey) => new AdMobInterstitial(network, TEST_ANDROID_INTERSTITIAL_ADS_ID);

    public static IAdvertisement BuildReward(LocalAdNetwork network, string adKey) => new AdMobRewarded(network, TEST_ANDROID_REWARD_ADS_ID);
}
