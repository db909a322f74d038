using Engine.Core;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// A named node of a scene: an active flag, a tag, a <see cref="Objects.Transform"/> and components.
/// A new object goes to the scene being built, or else the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private Transform _transform;

    public GameObject(string name = "GameObject")
        : this(name, World.Require(), null)
    {
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, World world, Scene? scene)
    {
        Name = name;
        World = world;
        _transform = new Transform();
        _transform.Attach(this);
        ComponentList.Add(_transform);
        Scene = scene ?? world.Scenes.CreationTarget;
        Scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>The world this object lives in: its time, log, random source, assets and systems.</summary>
    public World World { get; private set; }

    public Transform Transform => _transform;

    /// <summary>The scene that holds this object (the root's scene).</summary>
    public Scene Scene { get; private set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Number of layers, 0 to 31.</summary>
    public const int LayerCount = 32;

    /// <summary>
    /// The object's layer, 0 to 31. The physics' layer matrix decides from it which colliders can
    /// touch; clones keep their template's layer.
    /// </summary>
    public int Layer
    {
        get;
        set
        {
            if ((uint)value >= LayerCount) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (field == value) return;
            field = value;
            // The physics re-reads layers only after some layer changed.
            World?.Physics.LayersChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>True while the object lives in the template store (templates never run).</summary>
    public bool IsTemplate => Scene.IsTemplateStore;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    /// <summary>Adds a component by type; the type needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponentInstance(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component is Transform replacement)
        {
            // A layout rectangle replaces the plain transform and takes over its links.
            replacement.Attach(this);
            replacement.AdoptChildrenOf(_transform);
            ComponentList[0] = replacement;
            _transform.IsDestroyed = true;
            _transform = replacement;
            return replacement;
        }
        component.Attach(this);
        ComponentList.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Own component first, then each child in order, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = _transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = _transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object with this exact name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.Require().FindByName(name, includeInactive: false);

    /// <summary>First object with this exact name in the loaded scenes, active or not.</summary>
    public static GameObject? FindIncludingInactive(string name) => World.Require().FindByName(name, includeInactive: true);

    public static GameObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);

    internal void OnParentChanged() => RefreshActivity();

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        var children = _transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    internal void SetSceneForClone(Scene scene) => Scene = scene;

    private void RefreshActivity()
    {
        var parent = _transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (_transform.LayoutSerial != 0 || parent is { LayoutSerial: not 0 }) _transform.NoteLayoutStructure();
        // Components that never woke up do so at the next frame's start-up step.
        for (var i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.IsAwake || !now) c.RefreshEnabledState();
            else if (!IsTemplate) World.QueueAwake(c);
        }
        var children = _transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActivity();
    }

    internal void InitCloneState(World world, bool activeSelf)
    {
        World = world;
        ComponentList = new List<Component>();
        _activeSelf = activeSelf;
        _activeInHierarchy = false;
    }

    internal void SetTransformForClone(Transform t) => _transform = t;

    /// <summary>Recomputes the cached activity of a freshly cloned subtree (no hooks run).</summary>
    internal void ComputeActivityForClone()
    {
        var parent = _transform.Parent;
        _activeInHierarchy = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        var children = _transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.ComputeActivityForClone();
    }
}
