namespace Engine.Assets;

/// <summary>What a file among the assets holds, decided by its name alone.</summary>
internal enum AssetFileKind
{
    None,
    Picture,
    Sound,
    Text,
    Font,
    Config,
}
