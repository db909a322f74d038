using Engine.Core;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>The running world's built-in assets, for game code (see <see cref="AssetDatabase"/>).</summary>
public static class Resources
{
    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class => World.Require().Assets.Load<T>(path);

    /// <summary>The asset at <paramref name="path"/>, with one warning naming the path when it is missing (see <see cref="AssetDatabase.LoadExpected{T}"/>).</summary>
    public static T? LoadExpected<T>(string path) where T : class => World.Require().Assets.LoadExpected<T>(path);

    /// <summary>Every asset of kind <typeparamref name="T"/> in the folder and its subfolders ("" = all), ordinal by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => World.Require().Assets.LoadAll<T>(folder);

    /// <summary>Registers the builder of the template object at <paramref name="path"/>.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build) => World.Require().Assets.RegisterTemplate(path, build);
}
