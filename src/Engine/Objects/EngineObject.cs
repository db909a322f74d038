namespace Engine.Objects;

/// <summary>
/// Base of everything the engine owns (scene objects, components, assets). A destroyed object
/// compares equal to null through <c>==</c> and <see cref="IsAlive"/>, so stale references read as nothing.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    // A fresh engine numbers its objects from the start again, so a replayed run sees the same ids.
    static EngineObject() => Core.EngineReset.Register(static () => s_nextId = 0);

    /// <summary>Stable id in creation order; contact events and lookups sort by it so runs replay identically.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref s_nextId);

    public string Name { get; set; } = "";

    /// <summary>True once the object has been torn down at the end of a frame (or by a scene unload).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment <see cref="Destroy(EngineObject?)"/> is asked until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>The engine's null test: false for null and for a destroyed object.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    /// <summary>
    /// Identity, plus "a destroyed object equals null". Two different destroyed objects are not equal,
    /// so collections (which compare with Equals and hash by id) still tell dead entries apart.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsDestroyed);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Gives a clone a fresh identity; everything else about it is copied by the cloner.</summary>
    internal void AssignNewIdentity()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
        IsDestroyed = false;
        IsPendingDestroy = false;
    }

    /// <summary>Marks the object for destruction at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => WorldOf(obj).Destroy(obj, 0f);

    /// <summary>Marks the object for destruction after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float seconds) => WorldOf(obj).Destroy(obj, seconds);

    /// <summary>Keeps a root scene object alive across replacing scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => WorldOf(obj).Scenes.KeepAcrossLoads(obj);

    // An object belongs to the world it was made in; only an object of no world needs the running one.
    private static Core.World WorldOf(EngineObject? obj) => obj switch
    {
        GameObject go => go.World,
        Component c when c.AttachedWorld is { } world => world,
        _ => Core.World.Require(),
    };

    public static T Instantiate<T>(T template) where T : EngineObject
        => ObjectCloner.Instantiate(template, null, null, null, false);

    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(template, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(template, parent, position, rotation, true);

    /// <summary>First component of type <typeparamref name="T"/> in the loaded scenes (active objects unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Core.World.Require().FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Core.World.Require().FindObjectsOfType(result, includeInactive);
        return result;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps (cleared first), for code that looks every frame.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Core.World.Require().FindObjectsOfType(into, includeInactive);
    }
}
