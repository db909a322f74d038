namespace Engine.Animation;

/// <summary>A named value of a controller, identified at run time by <see cref="Id"/> (<see cref="Animator.StringToHash"/> of the name).</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public int Id { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value; bools and triggers as 0 or 1.</summary>
    public float DefaultValue { get; }
}
