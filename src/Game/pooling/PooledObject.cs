using System.Numerics;

namespace TB_Framework;

/// <summary>
/// The runtime buffer's general reusable object: put into the buffer, it puts its pooled children
/// back first, lets its parts settle and switches itself off; taken out, it is reset to its
/// template's values, its behaviours start again as a new clone's do, and it switches on. It can
/// also fold itself after a number of seconds of game time, in place of a timed destruction.
/// </summary>
public class PooledObject : Reuse, IReadyAhead
{
    private readonly List<PooledObject> _nested = new();
    private readonly List<IReusablePart> _parts = new();
    private float _foldIn = -1f;

    /// <summary>
    /// A ready object made from <paramref name="template"/>: one waiting in the buffer, or a new clone;
    /// placed at <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/>.
    /// </summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pooled = RuntimeBuffer.GetOrCreateFromBuffer<PooledObject>(template.Name, template);
        var t = pooled.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.Position = position;
        t.Rotation = rotation;
        return pooled.GameObject;
    }

    /// <summary>Takes a ready object from <paramref name="template"/> as a child of <paramref name="parent"/> at its template's local place.</summary>
    public static GameObject Take(GameObject template, Transform parent)
    {
        var pooled = RuntimeBuffer.GetOrCreateFromBuffer<PooledObject>(template.Name, template);
        var t = pooled.Transform;
        t.SetParent(parent, worldPositionStays: false);
        var s = template.Transform;
        t.LocalPosition = s.LocalPosition;
        t.LocalRotation = s.LocalRotation;
        return pooled.GameObject;
    }

    /// <summary>Puts the object of <paramref name="go"/> back into the buffer, or destroys it when it is not a pooled one.</summary>
    public static void Release(GameObject go)
    {
        var pooled = go.GetComponent<PooledObject>();
        if (pooled is null) Destroy(go);
        else pooled.FoldToBuffer();
    }

    /// <summary>As <see cref="Release"/>, after <paramref name="seconds"/> of game time.</summary>
    public static void ReleaseAfter(GameObject go, float seconds)
    {
        var pooled = go.GetComponent<PooledObject>();
        if (pooled is null) Destroy(go, seconds);
        else pooled.FoldAfter(seconds);
    }

    /// <summary>Goes back into the buffer after <paramref name="seconds"/> of game time.</summary>
    public void FoldAfter(float seconds) => _foldIn = _foldIn >= 0f ? MathF.Min(_foldIn, seconds) : seconds;

    protected override void Update()
    {
        if (_foldIn < 0f) return;
        _foldIn -= World.Time.DeltaTime;
        if (_foldIn <= 0f) this.FoldToBuffer();
    }

    /// <summary>Both lists grow now to what the object holds, so its first trips out of and into the buffer in play do not.</summary>
    public void ReadyAhead()
    {
        GameObject.GetComponentsInChildren(_nested, includeInactive: true);
        _nested.Clear();
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        _parts.Clear();
    }

    public override void OnReliase()
    {
        _foldIn = -1f;
        // Pooled things attached during this life (an effect on a zombie) go back to their own places.
        _nested.Clear();
        GameObject.GetComponentsInChildren(_nested, includeInactive: true);
        for (var i = 0; i < _nested.Count; i++)
        {
            if (!ReferenceEquals(_nested[i], this)) _nested[i].FoldToBuffer();
        }
        _nested.Clear();

        _parts.Clear();
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        for (var i = 0; i < _parts.Count; i++) _parts[i].OnReliase();
        _parts.Clear();
        GameObject.SetActive(false);
    }

    public override void OnReuse()
    {
        _foldIn = -1f;
        if (IsAlive(Template)) ReuseReset.ToTemplate(GameObject, Template!);
        _parts.Clear();
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        for (var i = 0; i < _parts.Count; i++) _parts[i].OnReuse();
        _parts.Clear();
        GameObject.SetActive(true);
    }
}
