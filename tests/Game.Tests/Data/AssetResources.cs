using Engine.Assets;
using Tamber.Helpers.Resources;

namespace Game.Tests.Data;

/// <summary>A resources service straight over the engine's built-in assets.</summary>
internal sealed class AssetResources : IResourcesManager
{
    public T? GetResource<T>(string path) where T : class => Resources.Load<T>(path);

    public IReadOnlyList<T> GetAllResources<T>(string path) where T : class => Resources.LoadAll<T>(path);
}
