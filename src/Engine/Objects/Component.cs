namespace Engine.Objects;

/// <summary>A piece of data or behaviour attached to one <see cref="Objects.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to. Set once, when the component is added.</summary>
    public GameObject GameObject => _gameObject ?? ThrowDetached();

    public Transform Transform => GameObject.Transform;

    internal bool IsAttached => _gameObject is not null;

    // Kept out of the getter, which the frame reads everywhere: a getter that builds a message is not inlined.
    private GameObject ThrowDetached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    /// <summary>The world of the object this component is attached to; components reach it here rather than through the static lookup.</summary>
    public Core.World World => GameObject.World;

    /// <summary>The world, or null while the component is between objects (being cloned).</summary>
    internal Core.World? AttachedWorld => _gameObject?.World;

    /// <summary>True once the engine has called the awake step (it never runs on templates).</summary>
    public bool IsAwake { get; internal set; }

    internal bool AwakeQueued;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The engine calls this once, after the object became active for the first time.</summary>
    internal virtual void RunAwake() => IsAwake = true;

    /// <summary>Re-evaluates enable/disable after an activity change; only behaviours care.</summary>
    internal virtual void RefreshEnabledState() { }

    /// <summary>Teardown at the end of the frame in which the object was destroyed.</summary>
    internal virtual void RunDestroy() => IsDestroyed = true;

    /// <summary>
    /// Called on a fresh clone right after its fields were copied:
    /// engine state that must not be shared (lists, handles, registration) is reset here.
    /// </summary>
    internal virtual void ResetAfterClone()
    {
        IsAwake = false;
        AwakeQueued = false;
    }

    internal void DetachForClone() => _gameObject = null;
}
