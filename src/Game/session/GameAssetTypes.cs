using Engine.Assets;
using Tamber.Advertisement;
using Tamber.Advertisement.GoogleAdMob;

namespace Sessions;

/// <summary>
/// Every configuration asset class of the game, made known to a world when the game registers with
/// it, before anything reads the built-in assets: the alias registry reads them all at start-up, and
/// a file read while its class is not known stays unreadable for the rest of the run.
/// </summary>
public static class GameAssetTypes
{
    public static void RegisterAll(ConfigAssetTypes types)
    {
        types.Register<ShellObject>();
        types.Register<BurnBuff>();
        types.Register<FreezBuff>();
        types.Register<Zombie>();
        types.Register<WaveConfig>();
        types.Register<AdvertisementConfig>();
        types.Register<AdApplicationIds>();
        types.Register<Tamber.Currency.Currency>();
        types.Register<Tamber.Currency.ScaleCurrency>();
        types.Register<Tamber.Configs.Rewards.RewardConfig>();
        types.Register<Tamber.Configs.Rewards.CostConfig>();
        types.Register<Tamber.Billing.BillingProductConfig>();
        types.Register<Tamber.Levels.LevelChainConfig>();
        types.Register<global::Scenes.Sample.SampleLevelConfig>();
    }
}
