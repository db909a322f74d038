using Engine.Assets;
using TB_Framework.Aliases;

namespace TB_Framework;

/// <summary>
/// The classes a container list may name as a package's type. Only these are ever made from
/// downloaded data, so the server can choose what data it sends but never which code runs.
/// </summary>
public static class ContentTypes
{
    private static readonly Dictionary<string, Entry> s_types = new(StringComparer.Ordinal);

    static ContentTypes()
    {
        Add(typeof(MainLoader.DLCContainer), ContentKind.Container, null);
        AddBundle<AliasScriptableObject>();
        AddData<ContentInfo>();
    }

    public enum ContentKind
    {
        Container,
        Data,
        Bundle,
    }

    /// <summary>A known type: its class, its kind and, for bundles, how to load all its assets.</summary>
    public sealed record Entry(Type Type, ContentKind Kind, Func<AssetBundle, object[]>? LoadAll);

    public static void AddData<T>() where T : class, new() => Add(typeof(T), ContentKind.Data, null);

    public static void AddBundle<T>() where T : class, IAliasObject
        => Add(typeof(T), ContentKind.Bundle, static bundle => bundle.LoadAll<T>());

    /// <summary>The entry for a full type name, written with "+" or "." before a nested class.</summary>
    public static Entry? Find(string? typeName)
        => !string.IsNullOrEmpty(typeName) && s_types.TryGetValue(typeName, out var entry) ? entry : null;

    private static void Add(Type type, ContentKind kind, Func<AssetBundle, object[]>? loadAll)
    {
        var entry = new Entry(type, kind, loadAll);
        s_types[type.FullName!] = entry;
        s_types[type.FullName!.Replace('+', '.')] = entry;
    }
}
