namespace Tamber.Helpers;

/// <summary>
/// A component of which one copy is current per type: the first to wake up becomes
/// <see cref="Instance"/>, and a later copy removes itself while that one lives.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static Singleton() => EngineReset.Register(static () => Instance = null);

    /// <summary>The current copy; reads as null once that copy has been destroyed.</summary>
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (!IsAlive(Instance))
        {
            // The waking copy itself, not a scene search: a search could pick a copy that has not woken
            // yet and leave two copies running.
            Instance = (T)this;
            return;
        }
        if (!ReferenceEquals(Instance, this)) DestroyDuplicate();
    }

    /// <summary>Removes a second copy; by default this component only, not its scene object.</summary>
    protected virtual void DestroyDuplicate() => Destroy(this);
}
