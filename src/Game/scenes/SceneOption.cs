using Scenes.BarTest;

namespace Scenes;

/// <summary>
/// The program's <c>--scene NAME</c> switch: opens a named test screen instead of the normal start.
/// </summary>
public static class SceneOption
{
    public const string Switch = "--scene";

    /// <summary>Removes <c>--scene NAME</c> from <paramref name="args"/> and returns the name (null when absent).</summary>
    public static string? Take(ref string[] args)
    {
        var at = Array.IndexOf(args, Switch);
        // A bare switch stays for the host's parser, which refuses it with the list of known options.
        if (at < 0 || at + 1 >= args.Length) return null;
        var name = args[at + 1];
        args = [.. args[..at], .. args[(at + 2)..]];
        return name;
    }

    /// <summary>Starts the named scene; false (and a line on the error output for an unknown name) when there is none to start.</summary>
    public static bool TryStart(World world, string? name)
    {
        switch (name)
        {
            case null:
                return false;
            case BarTestScene.Name:
                BarTestScene.Start(world);
                return true;
            case Sample.SampleScene.Name:
                Sample.SampleScene.Start(world);
                return true;
            default:
                Console.Error.WriteLine($"unknown scene '{name}' (known: {BarTestScene.Name}, {Sample.SampleScene.Name}); opening the normal start");
                return false;
        }
    }
}
