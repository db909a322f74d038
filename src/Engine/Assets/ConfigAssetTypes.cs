namespace Engine.Assets;

/// <summary>
/// The classes a configuration asset's "$type" may name, kept by one world's asset database. Only
/// registered classes are ever created from data, so an asset file or a downloaded bundle can never
/// pick code to run. The game fills the table once, when it registers with the world.
/// </summary>
public sealed class ConfigAssetTypes
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    internal ConfigAssetTypes()
    {
    }

    /// <summary>Registers <typeparamref name="T"/> under its class name.</summary>
    public void Register<T>() where T : ConfigAsset, new() => Register<T>(typeof(T).Name);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="typeName"/>; naming two classes alike is an error.</summary>
    public void Register<T>(string typeName) where T : ConfigAsset, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        if (_types.TryGetValue(typeName, out var existing) && existing != typeof(T))
            throw new InvalidOperationException($"Config asset type name '{typeName}' already names {existing.FullName}.");
        _types[typeName] = typeof(T);
    }

    /// <summary>The class registered under <paramref name="typeName"/>.</summary>
    public bool TryGet(string typeName, out Type type) => _types.TryGetValue(typeName, out type!);

    public bool IsRegistered(string typeName) => _types.ContainsKey(typeName);
}
