using Engine.Core;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A loaded (or loading) scene of one world: a name, a handle and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(World world, string name, int handle, SceneKind kind = SceneKind.Normal)
    {
        World = world;
        Name = name;
        Handle = handle;
        Kind = kind;
    }

    /// <summary>The world the scene belongs to: its builder reaches the world's systems here.</summary>
    public World World { get; }

    public string Name { get; }

    /// <summary>Unique per load: loading the same scene twice gives two handles.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    internal SceneKind Kind { get; }

    internal bool IsTemplateStore => Kind == SceneKind.TemplateStore;

    public int RootCount => _roots.Count;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Copies the root objects into <paramref name="into"/> (no allocation for the caller's list).</summary>
    public void GetRootObjects(List<GameObject> into) => into.AddRange(_roots);

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => $"Scene '{Name}' #{Handle}";
}

internal enum SceneKind
{
    Normal,
    /// <summary>The default scene that exists before anything is loaded.</summary>
    Initial,
    /// <summary>Objects kept across replacing loads.</summary>
    Kept,
    /// <summary>Templates: built once, never awake, only cloned.</summary>
    TemplateStore,
}
