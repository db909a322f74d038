namespace Tamber.Helpers.Resources;

/// <summary>A thin typed front over the engine's built-in assets.</summary>
public class ResourcesManager : IResourcesManager
{
    private readonly List<object> _allResources = new();
    private readonly World _world;

    public ResourcesManager(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public T? GetResource<T>(string path) where T : class => _world.Assets.Load<T>(path);

    public IReadOnlyList<T> GetAllResources<T>(string path) where T : class => _world.Assets.LoadAll<T>(path);

    /// <summary>Loads every built-in asset of every kind; nothing reads the result.</summary>
    public void LoadAllResources() => _allResources.AddRange(_world.Assets.LoadAll<object>(""));
}
