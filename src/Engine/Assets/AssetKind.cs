using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>What a caller asks an asset file to become.</summary>
internal enum AssetKind
{
    Texture,
    Sprite,
    Sound,
    Text,
    Font,
    Config,
    Template,
}

internal static class AssetKinds
{
    /// <summary>The kind a file becomes when <paramref name="requested"/> is asked for; null when it cannot serve.</summary>
    public static AssetKind? For(AssetFileKind file, Type requested) => file switch
    {
        // A picture is a sprite only when a sprite is asked for by name; otherwise it is the texture.
        AssetFileKind.Picture when requested == typeof(Sprite) => AssetKind.Sprite,
        AssetFileKind.Picture when requested.IsAssignableFrom(typeof(Texture)) => AssetKind.Texture,
        AssetFileKind.Sound when requested.IsAssignableFrom(typeof(AudioClip)) => AssetKind.Sound,
        AssetFileKind.Text when requested.IsAssignableFrom(typeof(TextAsset)) => AssetKind.Text,
        AssetFileKind.Font when requested.IsAssignableFrom(typeof(Font)) => AssetKind.Font,
        AssetFileKind.Config when WantsConfig(requested) => AssetKind.Config,
        _ => null,
    };

    public static bool WantsTemplate(Type requested) => requested.IsAssignableFrom(typeof(GameObject));

    // Interfaces too: game code asks for every asset that implements one of its interfaces.
    private static bool WantsConfig(Type requested)
        => requested.IsAssignableFrom(typeof(ConfigAsset)) || typeof(ConfigAsset).IsAssignableFrom(requested) || requested.IsInterface;
}
