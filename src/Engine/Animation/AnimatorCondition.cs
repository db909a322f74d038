namespace Engine.Animation;

/// <summary>One test of a transition: a parameter (by index in its controller) against a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int ParameterIndex, float Threshold);
