namespace Engine.Assets;

/// <summary>Turns an asset path met inside a configuration asset into the asset it names.</summary>
internal interface IAssetReferenceResolver
{
    object? Resolve(Type type, string path);
}
