using Engine.Core;
using Scenes.Main;
using Ui.Windows;

namespace Sessions;

/// <summary>What a world needs before the game's first scene: its configuration classes, the templates the configuration files refer to, a check of the content it cannot play without, and the framework services beside the start-up table.</summary>
internal static class GameSetup
{
    /// <exception cref="ContentException">The configuration the game needs is missing or out of range.</exception>
    public static void Prepare(World world)
    {
        // Every configuration class up front: the alias registry reads all configuration files early
        // in the start-up, and a file read before its class is known stays unreadable for the run.
        GameAssetTypes.RegisterAll(world.Assets.ConfigTypes);
        MainTemplates.Register(world.Assets);
        WindowTemplates.Register(world.Assets);
        Tamber.Helpers.AttentionTextTemplate.Register(world.Assets);
        RequiredContent.Check(world.Assets);
        GameServices.Register(world);
    }
}
