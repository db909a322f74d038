using Engine.Assets;
using Tamber.Helpers.Resources;

namespace Game.Tests.Services.Advertisement;

/// <summary>A resources service straight over the engine's built-in assets, for tests of the shipped files.</summary>
internal sealed class EngineResources : IResourcesManager
{
    public T? GetResource<T>(string path) where T : class => Resources.Load<T>(path);

    public IReadOnlyList<T> GetAllResources<T>(string path) where T : class => Resources.LoadAll<T>(path);
}
