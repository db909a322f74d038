using Engine.Scenes;
using Platform.Ads;
using Scenes.BarTest;
using Scenes.LogIn;
using Scenes.Main;
using Scenes.Start;
using Ui.Windows;
using Tamber.Helpers.Resources;
using Tamber.Localization;
using TB_Framework;

namespace Scenes;

/// <summary>
/// The game's scenes and what they need before the first one loads: the configuration asset types
/// and the gameplay templates the configuration assets refer to. The window and the headless
/// simulator start the same way.
/// </summary>
public static class GameScenes
{
    /// <param name="content">what the start scene downloads; the settings' server when null (the window's way)</param>
    /// <exception cref="ContentException">The configuration the game needs is missing or out of range.</exception>
    public static void Register(World world, ContentSource? content = null)
    {
        // Every configuration class up front: the alias registry reads all configuration files early
        // in the start-up, and a file read before its class is known stays unreadable for the run.
        GameAssetTypes.RegisterAll(world.Assets.ConfigTypes);
        MainTemplates.Register(world.Assets);
        WindowTemplates.Register(world.Assets);
        Tamber.Helpers.AttentionTextTemplate.Register(world.Assets);
        RequiredContent.Check(world.Assets);
        GameServices.Register();
        // The ad overlay belongs to the platform layer, which cannot see the dictionaries.
        AdTexts.Translate = LM.T;
        var catalogue = world.Scenes.Catalogue;
        var source = content ?? ContentSource.FromSettings;
        catalogue.Register(StartScene.Name, scene => StartScene.Build(scene, source));
        catalogue.Register(LogInScene.Name, LogInScene.Build);
        catalogue.Register(MainScene.Name, MainScene.Build);
        catalogue.Register(BarTestScene.Name, BarTestScene.Build);
        Sample.SampleScene.Register(world);
    }

    /// <summary>Asks for the start scene (after <see cref="Register"/>); it comes up on the next frame.</summary>
    public static void Start(World world)
    {
        world.Scenes.LoadAsync(StartScene.Name, LoadSceneMode.Single);
    }
}
