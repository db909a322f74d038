using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The classes a configuration asset's "$type" may name. Only registered classes are ever created from
/// data, so an asset file or a downloaded bundle can never pick code to run. The game registers its
/// classes at start-up; the table is cleared by <see cref="EngineReset"/>.
/// </summary>
public static class ConfigAssetTypes
{
    private static readonly Dictionary<string, Type> s_types = new(StringComparer.Ordinal);

    static ConfigAssetTypes() => EngineReset.Register(static () => s_types.Clear());

    /// <summary>Registers <typeparamref name="T"/> under its class name.</summary>
    public static void Register<T>() where T : ConfigAsset, new() => Register<T>(typeof(T).Name);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="typeName"/>; naming two classes alike is an error.</summary>
    public static void Register<T>(string typeName) where T : ConfigAsset, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        if (s_types.TryGetValue(typeName, out var existing) && existing != typeof(T))
            throw new InvalidOperationException($"Config asset type name '{typeName}' already names {existing.FullName}.");
        s_types[typeName] = typeof(T);
    }

    /// <summary>The class registered under <paramref name="typeName"/>.</summary>
    public static bool TryGet(string typeName, out Type type) => s_types.TryGetValue(typeName, out type!);

    public static bool IsRegistered(string typeName) => s_types.ContainsKey(typeName);
}
