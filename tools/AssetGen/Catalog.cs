/*
 * Pairs a short name with the method that makes one group of assets, each taking the AssetSink it
 * is given as its only argument.
 */
using AssetGen.Art;
using AssetGen.Output;
using AssetGen.Sound;

namespace AssetGen;

/// <summary>Every generator, in the order they run.</summary>
internal static class Catalog
{
    /// <summary>
    /// The entries are method groups, so building the table runs no generator; work starts when a
    /// caller invokes Generate.
    /// </summary>
    public static readonly (string Name, Action<AssetSink> Generate)[] Generators =
    [
        ("playfield", PlayfieldArt.Generate),
        ("player", PlayerArt.Generate),
        ("zombies", ZombieArt.Generate),
        ("shells", ShellArt.Generate),
        ("effects", EffectArt.Generate),
        ("bonuses", PickupArt.Generate),
        ("particles", ParticleArt.Generate),
        ("ui", UiArt.Generate),
        ("icons", IconArt.Generate),
        ("help", HelpArt.Generate),
        ("title", TitleArt.Generate),
        ("appicon", AppIconArt.Generate),
        ("sounds", SoundEffects.Generate),
        ("music", MusicLoop.Generate),
    ];
}
