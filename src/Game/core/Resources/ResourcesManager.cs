namespace Tamber.Helpers.Resources;

/// <summary>A thin typed front over the engine's built-in assets.</summary>
public class ResourcesManager : IResourcesManager
{
    private readonly List<object> _allResources = new();

    public T? GetResource<T>(string path) where T : class => World.Require().Assets.Load<T>(path);

    public IReadOnlyList<T> GetAllResources<T>(string path) where T : class => World.Require().Assets.LoadAll<T>(path);

    /// <summary>Loads every built-in asset of every kind; nothing reads the result.</summary>
    public void LoadAllResources() => _allResources.AddRange(World.Require().Assets.LoadAll<object>(""));
}
