namespace Engine.Animation;

/// <summary>A state of a controller: the clip it plays, at what speed, and where it may go next.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        TransitionList = Array.Empty<AnimatorTransition>();
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int Id { get; }

    public AnimationClip Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal AnimatorTransition[] TransitionList { get; set; }
}
