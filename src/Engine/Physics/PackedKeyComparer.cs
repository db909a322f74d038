namespace Engine.Physics;

/// <summary>
/// Hashes packed pairs of ints. The default long hash folds the halves together with xor, which
/// sends whole diagonals of cells (and runs of nearby ids) to one bucket; a multiplicative mix
/// spreads them.
/// </summary>
internal sealed class PackedKeyComparer : IEqualityComparer<long>
{
    public static readonly PackedKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
