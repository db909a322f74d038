using Tamber.Helpers;

namespace TB_Framework;

/// <summary>
/// The pool of reusable scene objects: objects put into it wait, switched off, under the buffer's own
/// object until something asks for one of the same class and name.
/// </summary>
public class RuntimeBuffer : Singleton<RuntimeBuffer>
{
    public static List<Reuse> new_buffer = new();

    static RuntimeBuffer() => EngineReset.Register(static () => new_buffer.Clear());

    /// <summary>
    /// The first waiting component of exactly class <typeparamref name="T"/> (on an object named
    /// <paramref name="gameobject_name"/>, unless that is empty), taken out of the buffer; or else a new
    /// object: a clone of <paramref name="template"/>, or an empty object, with a <typeparamref name="T"/>.
    /// </summary>
    public static T GetOrCreateFromBuffer<T>(string gameobject_name, GameObject? template = null) where T : Reuse, new()
    {
        for (var i = 0; i < new_buffer.Count; i++)
        {
            var item = new_buffer[i];
            // A scene unloaded under the buffer takes its waiting objects with it.
            if (!IsAlive(item) || item.IsPendingDestroy)
            {
                new_buffer.RemoveAt(i--);
                continue;
            }
            if (item.GetType() != typeof(T)) continue;
            if (!string.IsNullOrEmpty(gameobject_name) && item.GameObject.Name != gameobject_name) continue;
            new_buffer.RemoveAt(i);
            item.IsInBuffer = false;
            item.OnReuse();
            return (T)item;
        }

        return Create<T>(gameobject_name, template);
    }

    /// <summary>
    /// Makes new objects from <paramref name="template"/> until <paramref name="count"/> of them wait in
    /// the buffer: done while a scene loads, play then seldom has to clone one when the crowd grows.
    /// </summary>
    public static void Prewarm<T>(GameObject template, int count) where T : Reuse, new()
    {
        ArgumentNullException.ThrowIfNull(template);
        var waiting = 0;
        for (var i = 0; i < new_buffer.Count; i++)
        {
            var item = new_buffer[i];
            if (item.GetType() == typeof(T) && IsAlive(item) && !item.IsPendingDestroy && item.GameObject.Name == template.Name) waiting++;
        }
        for (; waiting < count; waiting++) FoldToBuffer(Create<T>(template.Name, template));
    }

    private static T Create<T>(string gameobject_name, GameObject? template) where T : Reuse, new()
    {
        var made = IsAlive(template) ? Instantiate(template!) : new GameObject();
        made.Name = string.IsNullOrEmpty(gameobject_name) ? typeof(T).FullName! : gameobject_name;
        var reuse = made.GetComponent<T>() ?? made.AddComponent<T>();
        reuse.Template = IsAlive(template) ? template : null;
        return reuse;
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
    }
}
