using Engine.Assets;
using Tamber.Advertisement;
using Tamber.Advertisement.GoogleAdMob;

namespace Tamber.Helpers.Resources;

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
    }
}
