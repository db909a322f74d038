using Engine.Objects;
using TB_Framework;

namespace Game.Tests.Support;

public static class Field
{
    /// <summary>Off the field: destroyed, about to be, or put back into the runtime buffer.</summary>
    public static bool Gone(GameObject go)
    {
        if (!EngineObject.IsAlive(go) || go.IsPendingDestroy) return true;
        var pooled = go.GetComponent<PooledObject>();
        return pooled is not null && pooled.IsInBuffer && !go.ActiveSelf;
    }

    public static bool Gone(Component c) => !EngineObject.IsAlive(c) || Gone(c.GameObject);
}
