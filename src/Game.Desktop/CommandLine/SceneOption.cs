using Scenes.BarTest;
using Scenes.Sample;
using Scenes.Start;

namespace Desktop.CommandLine;

/// <summary>The screens <c>--scene NAME</c> opens in place of the normal start.</summary>
public static class SceneOption
{
    public static readonly string[] Names = [BarTestScene.Name, SampleScene.Name];

    /// <summary>The scene a game opens first: the named screen, or the splash when <paramref name="name"/> is null.</summary>
    /// <exception cref="ArgumentException">No screen has that name.</exception>
    public static string FirstScene(string? name)
    {
        if (name is null) return StartScene.Name;
        if (Array.IndexOf(Names, name) < 0) throw new ArgumentException($"no screen called '{name}' (known: {string.Join(", ", Names)})", nameof(name));
        return name;
    }
}
