namespace Engine.Assets;

/// <summary>
/// One file among the assets: its relative file name (with extension), its asset path (without)
/// and what it holds.
/// </summary>
internal readonly record struct AssetEntry(string File, string AssetPath, AssetFileKind Kind)
{
    public string Stem => Assets.AssetPath.NameOf(AssetPath);

    /// <summary>Classifies a relative file name; false for files that are not assets (sidecars, unknown types).</summary>
    public static bool TryCreate(string file, out AssetEntry entry)
    {
        var name = Assets.AssetPath.NameOf(file);
        var (kind, stemLength) = Classify(name);
        if (kind == AssetFileKind.None || stemLength == 0)
        {
            entry = default;
            return false;
        }
        var folder = Assets.AssetPath.DirectoryOf(file);
        entry = new AssetEntry(file, Assets.AssetPath.Join(folder, name[..stemLength]), kind);
        return true;
    }

    private static (AssetFileKind Kind, int StemLength) Classify(string name)
    {
        // Sprite settings sit beside their picture; they are never assets of their own.
        if (name.EndsWith(SpriteSettings.Suffix, StringComparison.OrdinalIgnoreCase)) return (AssetFileKind.None, 0);
        if (name.EndsWith(ConfigAsset.FileSuffix, StringComparison.OrdinalIgnoreCase))
            return (AssetFileKind.Config, name.Length - ConfigAsset.FileSuffix.Length);

        var dot = name.LastIndexOf('.');
        if (dot == 0) return (AssetFileKind.None, 0); // hidden files such as .gitkeep
        if (dot < 0) return (AssetFileKind.Text, name.Length);
        var kind = name[dot..].ToLowerInvariant() switch
        {
            ".png" => AssetFileKind.Picture,
            ".wav" or ".ogg" => AssetFileKind.Sound,
            ".txt" or ".xml" or ".lng" or ".json" => AssetFileKind.Text,
            ".ttf" or ".otf" => AssetFileKind.Font,
            _ => AssetFileKind.None,
        };
        return (kind, dot);
    }

    /// <summary>True when a lookup by <paramref name="name"/> (stem or whole file name) means this file.</summary>
    public bool Matches(string name, out bool exactCase)
    {
        var fileName = Assets.AssetPath.NameOf(File);
        var stem = Stem;
        exactCase = string.Equals(stem, name, StringComparison.Ordinal) || string.Equals(fileName, name, StringComparison.Ordinal);
        return exactCase
            || string.Equals(stem, name, StringComparison.OrdinalIgnoreCase)
            || string.Equals(fileName, name, StringComparison.OrdinalIgnoreCase);
    }
}
