namespace Engine.Core;

/// <summary>
/// The one reset hook for process-wide state. Every static holder (registries, caches, the current
/// world) registers a reset action here, so tests, benchmarks and the simulator start clean.
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> s_actions = new();
    private static readonly object s_lock = new();

    /// <summary>Registers an action that returns some static state to its first-use condition.</summary>
    public static void Register(Action reset)
    {
        lock (s_lock)
        {
            if (!s_actions.Contains(reset)) s_actions.Add(reset);
        }
    }

    /// <summary>
    /// Runs every registered reset, in registration order. One that fails does not keep the others
    /// from running; the failures are thrown together afterwards.
    /// </summary>
    public static void ResetAll()
    {
        Action[] actions;
        lock (s_lock) actions = s_actions.ToArray();
        List<Exception>? failures = null;
        foreach (var a in actions)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                (failures ??= new List<Exception>()).Add(e);
            }
        }
        if (failures is not null) throw new AggregateException("Resetting engine state failed.", failures);
    }
}
