/// <summary>
/// How a gameplay component follows the mode broadcast: subscribe once when it starts, ask whether
/// the current panel freezes play, let go when it is destroyed. The component keeps only the state
/// machine it got back, so a copy of it made from a template shares nothing else.
/// </summary>
public static class PlayModeSubscription
{
    /// <summary>Subscribes the handler once (a second call does not add it again); returns the state machine, or null without one.</summary>
    public static GameStateManager? SubscribePlayMode(this GameStateManager? manager, Action<Element.GameMode> handler)
    {
        if (manager is null) return null;
        manager.playModeChanged -= handler;
        manager.playModeChanged += handler;
        return manager;
    }

    public static void UnsubscribePlayMode(this GameStateManager? manager, Action<Element.GameMode> handler)
    {
        if (manager is not null) manager.playModeChanged -= handler;
    }

    /// <summary>
    /// For a piece that comes from the pool (a shell, a zombie): keeps its one subscription over its
    /// lives in the buffer, moving it only when the piece's state machine is another than the one it
    /// follows (subscribing anew each life would rebuild the event's list of every piece on each shot).
    /// </summary>
    public static void FollowAcrossLives(this GameStateManager? manager, ref GameStateManager? followed, Action<Element.GameMode> handler)
    {
        if (ReferenceEquals(followed, manager)) return;
        followed.UnsubscribePlayMode(handler);
        followed = manager.SubscribePlayMode(handler);
    }

    /// <summary>
    /// What a pooled piece on the field does at a mode change: nothing while it waits in the buffer;
    /// stops or moves on as the current panel freezes play or not; goes back to the buffer at a reset.
    /// </summary>
    public static void MovePooledPiece<T>(this GameStateManager? manager, T piece, Element.GameMode mode) where T : Element, iMoveableObjects
    {
        if (!piece.IsActiveAndEnabled) return;
        if (manager.IsFrozen()) piece.StopActions();
        else piece.StartActions();
        if (mode == Element.GameMode.reset) TB_Framework.PooledObject.Release(piece.GameObject);
    }

    /// <summary>True while the current panel freezes play; false without a state machine.</summary>
    public static bool IsFrozen(this GameStateManager? manager) => manager is not null && manager.IsFreezAllActions;
}
