namespace AssetGen.Art;

/// <summary>Canvas extents of one zombie kind in world units (design faces +x; the sprite is mirrored).</summary>
internal sealed record ZombieKind(string Name, float Height, float Front, float Back, float Lying, float Heel);
