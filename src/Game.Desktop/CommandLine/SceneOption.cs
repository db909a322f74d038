using Engine.Core;
using Scenes;
using Scenes.BarTest;
using Scenes.Sample;

namespace Desktop.CommandLine;

/// <summary>The screens <c>--scene NAME</c> opens in place of the normal start.</summary>
public static class SceneOption
{
    public static readonly string[] Names = [BarTestScene.Name, SampleScene.Name];

    /// <summary>Starts the named screen, or the normal start when <paramref name="name"/> is null.</summary>
    public static void Start(World world, string? name)
    {
        switch (name)
        {
            case null:
                GameScenes.Start(world);
                break;
            case BarTestScene.Name:
                BarTestScene.Start(world);
                break;
            case SampleScene.Name:
                SampleScene.Start(world);
                break;
            default:
                throw new ArgumentException($"no screen called '{name}' (known: {string.Join(", ", Names)})", nameof(name));
        }
    }
}
