using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A physics component's own transform, kept so the physics loops skip a hop through the object;
/// fetched again once the one kept is destroyed.
/// </summary>
internal struct TransformCache
{
    private Transform? _transform;

    public Transform Of(Component owner)
    {
        var t = _transform;
        if (t is null || t.IsDestroyed) _transform = t = owner.Transform;
        return t;
    }

    /// <summary>Forgets the one kept (a clone must not keep its template's).</summary>
    public void Forget() => _transform = null;
}
