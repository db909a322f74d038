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
    public const string TEST_IOS_BANNER_ADS_ID = LocalAdNetwork.SampleBannerUnitId;
    public const string TEST_IOS_INTERSTITIAL_ADS_ID = LocalAdNetwork.SampleInterstitialUnitId;
    public const string TEST_IOS_REWARD_ADS_ID = LocalAdNetwork.SampleRewardedUnitId;

    public TestAdMobAdvertisementBuilder() => World.Require().Log.Info($"[{GetType().FullName}] Was inited!");

    public IAdvertisement? Build(AdvertisementConfig conf) => conf.Type switch
    {
        AdvertisementType.banner => BuildBanner(conf.Key),
        AdvertisementType.interstitial => BuildInterstitial(conf.Key),
        AdvertisementType.reward => BuildReward(conf.Key),
        _ => AdMobAdvertisementBuilder.WrongSettings(nameof(AdMobAdvertisementBuilder), conf),
    };

    public static IAdvertisement BuildBanner(string adKey) => new AdMobBanner(TEST_ANDROID_BANNER_ADS_ID);

    public static IAdvertisement BuildInterstitial(string adKey) => new AdMobInterstitial(TEST_ANDROID_INTERSTITIAL_ADS_ID);

    public static IAdvertisement BuildReward(string adKey) => new AdMobRewarded(TEST_ANDROID_REWARD_ADS_ID);
}
