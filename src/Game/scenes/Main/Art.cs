using Engine.Audio;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>Loads the generated pictures and sounds of the scene by path.</summary>
public static class Art
{
    public static Sprite? Sprite(string path) => World.Require().Assets.LoadExpected<Sprite>(path);

    public static AudioClip? Sound(string path) => World.Require().Assets.LoadExpected<AudioClip>(path);

    /// <summary>The numbered frames <c>{prefix}_0</c> … <c>{prefix}_{count-1}</c>.</summary>
    public static Sprite?[] Frames(string prefix, int count)
    {
        var frames = new Sprite?[count];
        for (var i = 0; i < count; i++) frames[i] = Sprite($"{prefix}_{i}");
        return frames;
    }

    /// <summary>Frames of several sequences one after another.</summary>
    public static Sprite?[] Concat(params Sprite?[][] parts)
    {
        var all = new List<Sprite?>();
        foreach (var p in parts) all.AddRange(p);
        return all.ToArray();
    }
}
