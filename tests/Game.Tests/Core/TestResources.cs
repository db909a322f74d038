/*
 * Serves assets from an in-memory list that a test fills through chained Add calls.
 */
using Tamber.Helpers.Resources;

namespace Game.Tests.Core;

/// <summary>A resources service over a few assets made in the test, each under a path.</summary>
internal sealed class TestResources : IResourcesManager
{
    private readonly List<(string Path, object Asset)> _assets = new();

    public TestResources Add(string path, object asset)
    {
        _assets.Add((path, asset));
        return this;
    }

    public T? GetResource<T>(string path) where T : class
    {
        // Entries are tried in the order added, and one with the right path but another type is
        // passed over.
        foreach (var (p, a) in _assets)
        {
            if (p == path && a is T t) return t;
        }
        return null;
    }

    /// <summary>
    /// The added slash limits matches to whole folders: "ui" finds "ui/icon" but neither "ui2/icon"
    /// nor an asset stored as "ui" itself.
    /// </summary>
    public IReadOnlyList<T> GetAllResources<T>(string path) where T : class
        => _assets.Where(e => path.Length == 0 || e.Path.StartsWith(path + "/", StringComparison.Ordinal)).Select(e => e.Asset).OfType<T>().ToList();
}
