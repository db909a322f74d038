using Engine.Assets;
using Tamber.Advertisement;
using Tamber.Advertisement.GoogleAdMob;

namespace Tamber.Helpers.Resources;

/// <summary>
/// Every configuration asset class of the game, registered before anything reads the built-in
/// assets: the alias registry reads them all at start-up, and a file read while its class is not
/// known stays unreadable for the rest of the run. The engine's table is cleared with each world,
/// so the resources service registers them again each time it is made.
/// </summary>
public static class GameAssetTypes
{
    public static void RegisterAll()
    {
        ConfigAssetTypes.Register<ShellObject>();
        ConfigAssetTypes.Register<BurnBuff>();
        ConfigAssetTypes.Register<FreezBuff>();
        ConfigAssetTypes.Register<Zombie>();
        ConfigAssetTypes.Register<WaveConfig>();
        ConfigAssetTypes.Register<AdvertisementConfig>();
        ConfigAssetTypes.Register<AdApplicationIds>();
        ConfigAssetTypes.Register<Tamber.Currency.Currency>();
        ConfigAssetTypes.Register<Tamber.Currency.ScaleCurrency>();
        ConfigAssetTypes.Register<Tamber.Configs.Rewards.RewardConfig>();
        ConfigAssetTypes.Register<Tamber.Configs.Rewards.CostConfig>();
        ConfigAssetTypes.Register<Tamber.Billing.BillingProductConfig>();
        ConfigAssetTypes.Register<Tamber.Levels.LevelChainConfig>();
        ConfigAssetTypes.Register<global::Scenes.Sample.SampleLevelConfig>();
    }
}
