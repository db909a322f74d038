namespace Engine.Animation;

/// <summary>Where an animator is: the playing state, how far into it, and the clip's length and loop flag.</summary>
public readonly record struct AnimatorStateInfo(int Id, string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether the playing state has this id (<see cref="Animator.StringToHash"/> of its name).</summary>
    public bool Is(int stateId) => Id == stateId;
}
