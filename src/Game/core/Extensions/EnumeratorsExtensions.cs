using System.Runtime.CompilerServices;
using System.Text;

namespace Tamber.Helpers.Extensions;

/// <summary>Sequence operations used throughout the framework and the game.</summary>
public static class EnumeratorsExtensions
{
    private const string DEFAULT_FORMAT = "{0}";

    public static void ForAll<T>(this IEnumerable<T> enumeration, Action<T> action)
    {
        foreach (var item in enumeration) action(item);
    }

    /// <summary>A uniformly chosen element from the engine's random source; default for nothing or an empty list.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T>? array)
    {
        // An empty list has no element to pick; default instead of an out-of-range failure.
        if (array.IsNullOrDefault() || array!.Count == 0) return default;
        return array[World.Require().Random.Range(0, array.Count)];
    }

    /// <summary>The distinct elements, each once, in the order of their first occurrence.</summary>
    public static T[] GetOnlyUniq<T>(this IEnumerable<T> array)
    {
        var seen = new HashSet<T>();
        var result = new List<T>();
        foreach (var item in array)
        {
            if (seen.Add(item)) result.Add(item);
        }
        return result.ToArray();
    }

    /// <summary>The elements formatted one by one with <paramref name="format"/> and joined without separator.</summary>
    [OverloadResolutionPriority(1)]
    public static string GetAsString<T>(this IEnumerable<T> enumerator, string format = DEFAULT_FORMAT) => Join(enumerator, format);

    public static string GetAsString(this Array array, string format = DEFAULT_FORMAT) => Join(array, format);

    private static string Join(IEnumerable items, string format)
    {
        var text = new StringBuilder();
        foreach (var item in items) text.AppendFormat(format, item);
        return text.ToString();
    }
}
