namespace Engine.Animation;

/// <summary>
/// A move to another state, taken at once when all its conditions hold and, with an exit time, not
/// before the playing state has reached that fraction of its length.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] _conditions;

    internal AnimatorTransition(int target, AnimatorCondition[] conditions, float exitTime, bool canTransitionToSelf)
    {
        TargetIndex = target;
        _conditions = conditions;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public int TargetIndex { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorCondition[] ConditionArray => _conditions;

    /// <summary>Normalised time (1 = the end of the first pass) before which the transition waits; negative for none.</summary>
    public float ExitTime { get; }

    public bool HasExitTime => ExitTime >= 0f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }
}
