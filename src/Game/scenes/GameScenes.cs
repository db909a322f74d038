using Engine.Core;
using Scenes.BarTest;
using Scenes.LogIn;
using Scenes.Main;
using Scenes.Start;

namespace Scenes;

/// <summary>The game's scenes, by name: the catalogue a game session gives its world.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        var catalogue = world.Scenes.Catalogue;
        catalogue.Register(StartScene.Name, StartScene.Build);
        catalogue.Register(LogInScene.Name, LogInScene.Build);
        catalogue.Register(MainScene.Name, MainScene.Build);
        catalogue.Register(BarTestScene.Name, BarTestScene.Build);
        Sample.SampleScene.Register(world);
    }
}
