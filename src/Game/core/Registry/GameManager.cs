using Tamber.Helpers;

namespace Tamber;

/// <summary>
/// The process-wide registry through which every service is reached, and the component that steps
/// the registered <see cref="IUpdatedManager"/> objects each frame. A caller asks for a type and gets
/// the first usable object, or leaves a callback that runs when one is registered.
/// </summary>
public abstract class GameManager : Singleton<GameManager>
{
    private static readonly Dictionary<Type, List<object?>> _controllers = new();
    private static readonly Dictionary<Type, List<Action<object?>>> _awaits = new();

    // The per-frame dispatch walks the lists in the order their keys were first registered.
    private static readonly List<List<object?>> s_keyOrder = new();

    static GameManager() => EngineReset.Register(ResetRegistry);

    private static string RegistryName => typeof(GameManager).FullName!;

    private static void ResetRegistry()
    {
        _controllers.Clear();
        _awaits.Clear();
        s_keyOrder.Clear();
    }

    /// <summary>Registers <paramref name="obj"/> under its own concrete type.</summary>
    public static void AddManager(object obj, bool isSingleton)
    {
        ArgumentNullException.ThrowIfNull(obj);
        AddManager(obj.GetType(), obj, isSingleton);
    }

    /// <summary>
    /// Registers <paramref name="obj"/> under <paramref name="type"/> (a singleton registration drops the
    /// earlier objects of that key), then runs the callbacks waiting for that key.
    /// </summary>
    public static void AddManager(Type type, object? obj, bool isSingleton)
    {
        ArgumentNullException.ThrowIfNull(type);
        var list = GetOrAddList(type);
        if (isSingleton) list.Clear();
        list.Add(obj);
        World.Require().Log.Info($"[{RegistryName}] Controller [{type.FullName}] was added");

        // Taken out first, so a callback that registers or waits again does not walk this list twice.
        if (!_awaits.Remove(type, out var waiting)) return;
        var next = 0;
        try
        {
            for (; next < waiting.Count; next++) waiting[next](obj);
        }
        catch
        {
            // The failing callback and those after it stay waiting; the ones that ran are done.
            waiting.RemoveRange(0, next);
            if (_awaits.Remove(type, out var queuedMeanwhile)) waiting.AddRange(queuedMeanwhile);
            _awaits.Add(type, waiting);
            throw;
        }
    }

    /// <summary>Removes the first occurrence of <paramref name="obj"/> from the list of <paramref name="type"/>.</summary>
    public static void RemoveManager(Type type, object? obj)
    {
        ArgumentNullException.ThrowIfNull(type);
        var list = GetOrAddList(type);
        // By identity: destroyed objects all compare equal to null and to each other.
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], obj)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// The first usable <typeparamref name="T"/> registered under exactly <typeparamref name="T"/>: not null,
    /// not destroyed, and meeting <paramref name="condition"/> when one is given. With
    /// <paramref name="guaranteedAction"/> the action runs now on the found object, or else waits for the
    /// next registration under <typeparamref name="T"/>; without it a miss is logged.
    /// </summary>
    public static T? GetController<T>(Func<object, bool>? condition = null, Action<T>? guaranteedAction = null) where T : class
    {
        if (_controllers.TryGetValue(typeof(T), out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not T found || IsDestroyedObject(found)) continue;
                if (condition is not null && !condition(found)) continue;
                guaranteedAction?.Invoke(found);
                return found;
            }
        }

        if (guaranteedAction is null)
        {
            World.Require().Log.Error($"[{RegistryName}] Try to get [{typeof(T).FullName}], but dont have it!");
            return null;
        }

        if (!_awaits.TryGetValue(typeof(T), out var waiting))
        {
            waiting = new List<Action<object?>>();
            _awaits.Add(typeof(T), waiting);
        }
        waiting.Add(MakeUniqAction(guaranteedAction));
        return null;
    }

    /// <summary>The first usable <typeparamref name="T"/>, or null without a log line: for services a caller can do without.</summary>
    public static T? Find<T>() where T : class
    {
        if (!_controllers.TryGetValue(typeof(T), out var list)) return null;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !IsDestroyedObject(found)) return found;
        }
        return null;
    }

    /// <summary>Whether a usable <typeparamref name="T"/> is registered; asks quietly, a miss is not logged.</summary>
    public static bool HasController<T>() where T : class
    {
        if (!_controllers.TryGetValue(typeof(T), out var list)) return false;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !IsDestroyedObject(found)) return true;
        }
        return false;
    }

    /// <summary>Wraps a typed callback for the waiting list; an object that is not a <typeparamref name="T"/> fails with "Cant cast".</summary>
    public static Action<object?> MakeUniqAction<T>(Action<T> action) where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        return obj =>
        {
            if (obj is not T typed) throw new InvalidCastException("Cant cast");
            action(typed);
        };
    }

    private static List<object?> GetOrAddList(Type type)
    {
        if (_controllers.TryGetValue(type, out var list)) return list;
        list = new List<object?>();
        _controllers.Add(type, list);
        s_keyOrder.Add(list);
        return list;
    }

    private static bool IsDestroyedObject(object obj) => obj is EngineObject e && !EngineObject.IsAlive(e);

    /// <summary>The start-up routine, started on this component when it wakes up.</summary>
    protected abstract IEnumerator Initialize();

    protected override void Awake()
    {
        base.Awake();
        // A duplicate is on its way out: it must not keep its object alive or create services again.
        if (!ReferenceEquals(Instance, this)) return;
        DontDestroyOnLoad(this);
        StartRoutine(Initialize());
    }

    protected override void Update()
    {
        var log = World.Log;
        for (var k = 0; k < s_keyOrder.Count; k++)
        {
            var list = s_keyOrder[k];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not IUpdatedManager updated || IsDestroyedObject(updated)) continue;
                try
                {
                    updated.Update();
                }
                catch (Exception e)
                {
                    // One failing service must not stop the others for this frame.
                    log.Exception(e, $"[{RegistryName}] Update of [{updated.GetType().FullName}] failed");
                }
            }
        }
    }
}
