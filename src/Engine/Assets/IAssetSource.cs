namespace Engine.Assets;

/// <summary>Where asset files come from: a folder on disk or an opened bundle.</summary>
internal interface IAssetSource
{
    /// <summary>Adds the files in the folder of <paramref name="path"/> whose stem or name is its last segment.</summary>
    void FindCandidates(string path, List<AssetEntry> into);

    /// <summary>Adds every asset file in <paramref name="folder"/> and its subfolders ("" = all).</summary>
    void CollectUnder(string folder, List<AssetEntry> into);

    /// <summary>The whole file, or null when it is not there or cannot be read.</summary>
    byte[]? ReadAll(string file);

    /// <summary>Full file name on disk, or null when the source is not a folder.</summary>
    string? FullPathOf(string file);

    /// <summary>True when pictures and sounds must carry their bytes (there is no file to hand the backend).</summary>
    bool CarriesBytes { get; }

    /// <summary>How log lines name a file of this source.</summary>
    string Describe(string file);
}
