namespace Engine.Animation;

/// <summary>
/// A state machine of clips, its parameters and transitions. Built once with
/// <see cref="AnimatorControllerBuilder"/> and shared, read-only, by every animator that plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorState[] _states;
    private readonly AnimatorTransition[] _anyState;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorTransition[] anyState, int defaultState)
    {
        Name = name;
        _parameters = parameters;
        _states = states;
        _anyState = anyState;
        DefaultStateIndex = defaultState;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public int DefaultStateIndex { get; }

    internal AnimatorParameter[] ParameterArray => _parameters;

    internal AnimatorState[] StateArray => _states;

    internal AnimatorTransition[] AnyStateArray => _anyState;

    /// <summary>Index of the parameter with this id, or -1.</summary>
    public int FindParameter(int id)
    {
        for (var i = 0; i < _parameters.Length; i++)
        {
            if (_parameters[i].Id == id) return i;
        }
        return -1;
    }

    /// <summary>Index of the state with this id, or -1.</summary>
    public int FindState(int id)
    {
        for (var i = 0; i < _states.Length; i++)
        {
            if (_states[i].Id == id) return i;
        }
        return -1;
    }
}
