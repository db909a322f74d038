namespace AssetGen.Art;

/// <summary>
/// Canvas extents of one zombie kind in world units (design faces +x; the sprite is mirrored). Heel is the
/// point it falls over; Depth how far its back reaches behind the heel line, so a fallen body rests on it.
/// </summary>
internal sealed record ZombieKind(string Name, float Height, float Front, float Back, float Lying, float Heel, float Depth);
