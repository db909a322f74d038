namespace Engine.Animation;

/// <summary>Collects the conditions and exit time of one transition; names are checked when the controller is built.</summary>
public sealed class AnimatorTransitionBuilder
{
    internal readonly List<(AnimatorConditionMode Mode, string Parameter, float Threshold)> Conditions = new();

    internal float ExitTime = -1f;

    internal bool CanTransitionToSelf = true;

    /// <summary>The trigger is set, or the bool is true.</summary>
    public AnimatorTransitionBuilder If(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);

    /// <summary>The bool is false.</summary>
    public AnimatorTransitionBuilder IfNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);

    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransitionBuilder Less(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);

    /// <summary>An int parameter equals <paramref name="value"/>.</summary>
    public AnimatorTransitionBuilder EqualTo(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransitionBuilder NotEqualTo(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits for the end of the state's first pass.</summary>
    public AnimatorTransitionBuilder AtEnd() => AtNormalizedTime(1f);

    /// <summary>Waits until the state has played this fraction of its length (more than 1 counts further passes).</summary>
    public AnimatorTransitionBuilder AtNormalizedTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>For transitions from any state: false keeps it from restarting the state it leads to.</summary>
    public AnimatorTransitionBuilder ToSelf(bool allowed)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    private AnimatorTransitionBuilder Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Conditions.Add((mode, parameter, threshold));
        return this;
    }
}
