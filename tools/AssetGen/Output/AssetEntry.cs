namespace AssetGen.Output;

/// <summary>One written file, kept for the manifest and the contact sheets.</summary>
internal sealed record AssetEntry(string Path, string Description, string Size, long Bytes, Imaging.Canvas? Thumbnail);
