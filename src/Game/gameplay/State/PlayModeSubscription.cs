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

    /// <summary>True while the current panel freezes play; false without a state machine.</summary>
    public static bool IsFrozen(this GameStateManager? manager) => manager is not null && manager.IsFreezAllActions;
}
