using Tamber.Helpers;

namespace TB_Framework;

/// <summary>
/// The pool of reusable scene objects: objects put into it wait, switched off, under the buffer's own
/// object until something asks for one of the same class and name.
/// </summary>
public class RuntimeBuffer : Singleton<RuntimeBuffer>
{
    public static List<Reuse> new_buffer = new();

    // The waiting objects again, oldest first per class and name: a take finds its object without
    // walking every other kind (a warmed buffer holds a hundred and more). `new_buffer` stays the record.
    private static readonly Dictionary<(Type Class, string Name), Queue<Reuse>> s_waiting = new();

    static RuntimeBuffer() => EngineReset.Register(static () =>
    {
        new_buffer.Clear();
        s_waiting.Clear();
    });

    /// <summary>
    /// The first waiting component of exactly class <typeparamref name="T"/> (on an object named
    /// <paramref name="gameobject_name"/>, unless that is empty), taken out of the buffer; or else a new
    /// object: a clone of <paramref name="template"/>, or an empty object, with a <typeparamref name="T"/>.
    /// </summary>
    public static T GetOrCreateFromBuffer<T>(string gameobject_name, GameObject? template = null) where T : Reuse, new()
    {
        var item = string.IsNullOrEmpty(gameobject_name) ? FirstOfClass(typeof(T)) : FirstNamed(typeof(T), gameobject_name);
        if (item is null) return Create<T>(gameobject_name, template);
        Remove(item);
        item.IsInBuffer = false;
        item.OnReuse();
        return (T)item;
    }

    /// <summary>
    /// Puts <paramref name="t"/> into the buffer: its object moves under the buffer's object, keeping
    /// its place in the world, and waits there. Putting in one that already waits does nothing, so one
    /// object is never handed out twice.
    /// </summary>
    public static void FoldToBuffer<T>(T t) where T : Reuse
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t.IsInBuffer || !IsAlive(t) || t.IsPendingDestroy) return;
        var holder = Instance;
        if (IsAlive(holder) && !holder!.IsPendingDestroy) t.Transform.SetParent(holder.Transform, worldPositionStays: true);
        t.IsInBuffer = true;
        t.OnReliase();
        new_buffer.Add(t);
        var key = (t.GetType(), t.GameObject.Name);
        if (!s_waiting.TryGetValue(key, out var queue)) s_waiting.Add(key, queue = new Queue<Reuse>());
        queue.Enqueue(t);
    }

    /// <summary>
    /// Makes new objects from <paramref name="template"/> until <paramref name="count"/> of them wait in
    /// the buffer: done while a scene loads, play then seldom has to clone one when the crowd grows.
    /// </summary>
    public static void Prewarm<T>(GameObject template, int count) where T : Reuse, new()
    {
        ArgumentNullException.ThrowIfNull(template);
        var waiting = 0;
        if (s_waiting.TryGetValue((typeof(T), template.Name), out var queue))
        {
            foreach (var item in queue)
            {
                if (Waits(item)) waiting++;
            }
        }
        for (; waiting < count; waiting++)
        {
            var made = Create<T>(template.Name, template);
            ReadyAhead(made.GameObject);
            FoldToBuffer(made);
        }
    }

    private static readonly List<Engine.Animation.Animator> s_animators = new();
    private static readonly List<Engine.Particles.ParticleSystem> s_emitters = new();
    private static readonly List<IReadyAhead> s_ready = new();

    /// <summary>Animators bound, emitters given their room and components readied (<see cref="IReadyAhead"/>) now, while the scene loads, rather than when the object first shows in play.</summary>
    private static void ReadyAhead(GameObject made)
    {
        made.GetComponentsInChildren(s_animators, includeInactive: true);
        for (var i = 0; i < s_animators.Count; i++) s_animators[i].BindAhead();
        s_animators.Clear();
        made.GetComponentsInChildren(s_emitters, includeInactive: true);
        for (var i = 0; i < s_emitters.Count; i++) s_emitters[i].ReserveAhead();
        s_emitters.Clear();
        made.GetComponentsInChildren(s_ready, includeInactive: true);
        for (var i = 0; i < s_ready.Count; i++) s_ready[i].ReadyAhead();
        s_ready.Clear();
    }

    private static Reuse? FirstNamed(Type type, string name)
    {
        if (!s_waiting.TryGetValue((type, name), out var queue)) return null;
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            if (Waits(item)) return item;
            // A scene unloaded under the buffer takes its waiting objects with it.
            Remove(item);
        }
        return null;
    }

    private static Reuse? FirstOfClass(Type type)
    {
        for (var i = 0; i < new_buffer.Count; i++)
        {
            var item = new_buffer[i];
            if (!IsAlive(item) || item.IsPendingDestroy)
            {
                new_buffer.RemoveAt(i--);
                continue;
            }
            if (item.GetType() != type) continue;
            // Taken out of its name's queue too, so the queue never hands it out again.
            if (s_waiting.TryGetValue((type, item.GameObject.Name), out var queue)) Drop(queue, item);
            return item;
        }
        return null;
    }

    private static bool Waits(Reuse item) => item.IsInBuffer && IsAlive(item) && !item.IsPendingDestroy;

    private static void Remove(Reuse item)
    {
        for (var i = 0; i < new_buffer.Count; i++)
        {
            if (!ReferenceEquals(new_buffer[i], item)) continue;
            new_buffer.RemoveAt(i);
            return;
        }
    }

    private static void Drop(Queue<Reuse> queue, Reuse item)
    {
        for (var n = queue.Count; n > 0; n--)
        {
            var next = queue.Dequeue();
            if (!ReferenceEquals(next, item)) queue.Enqueue(next);
        }
    }

    private static T Create<T>(string gameobject_name, GameObject? template) where T : Reuse, new()
    {
        var made = IsAlive(template) ? Instantiate(template!) : new GameObject();
        made.Name = string.IsNullOrEmpty(gameobject_name) ? typeof(T).FullName! : gameobject_name;
        var reuse = made.GetComponent<T>() ?? made.AddComponent<T>();
        reuse.Template = IsAlive(template) ? template : null;
        return reuse;
    }
}
