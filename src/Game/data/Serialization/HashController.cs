namespace Tamber.Helpers;

/// <summary>
/// Numeric ids from configuration names. The hash is fixed (32-bit FNV-1a over the lower-cased
/// text), unlike the runtime's per-process string hash, because ids reach saved data.
/// </summary>
public static class HashController
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The id of a name; names that differ only in case share it.</summary>
    public static int GetHash(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var hash = OffsetBasis;
        for (var i = 0; i < value.Length; i++)
        {
            var c = char.ToLowerInvariant(value[i]);
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }
        return unchecked((int)hash);
    }

    /// <summary>The same as <see cref="GetHash(string)"/>.</summary>
    public static int GetHashByString(string value) => GetHash(value);

    /// <summary>The object's own hash code.</summary>
    public static int GetHash(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.GetHashCode();
    }
}
