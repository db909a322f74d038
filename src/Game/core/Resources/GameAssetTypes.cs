using Engine.Assets;

namespace Tamber.Helpers.Resources;

/// <summary>
/// The game's configuration asset classes, registered so their files can be read. The engine's
/// table is cleared with each world, so the start-up registers them again every time.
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
    }
}
