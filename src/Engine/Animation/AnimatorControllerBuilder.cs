/*
 * Collects the parts of a controller through chained calls and turns them into an
 * AnimatorController in Build. Parameters and states are checked for clashing ids as they are
 * added, while transitions are stored with plain names and resolved in Build, so they may mention
 * states and parameters added later. Build has Compile turn each stored rule into indexes, then
 * sorts the results into one list for any state and one per source state. Mistakes in names,
 * condition types or empty rules therefore surface as exceptions from Build, not from the call
 * that made them.
 */
namespace Engine.Animation;

/// <summary>
/// Describes a controller in code: parameters, states (the first added is the default unless
/// <see cref="DefaultState"/> says otherwise) and transitions, checked as a whole by <see cref="Build"/>.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// A null From marks a transition from any state. The order of adding is kept into the built
    /// arrays, where the animator takes the first transition that holds.
    /// </summary>
    private readonly List<(string? From, string To, AnimatorTransitionBuilder Rule)> _transitions = new();
    /// <summary>
    /// Null means the first state added. The name is looked up in Build, so it may be set before
    /// that state exists.
    /// </summary>
    private string? _defaultState;

    public AnimatorControllerBuilder(string name) => _name = name;

    public AnimatorControllerBuilder Trigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorControllerBuilder Bool(string name, bool initial = false) => AddParameter(name, AnimatorParameterType.Bool, initial ? 1f : 0f);

    public AnimatorControllerBuilder Float(string name, float initial = 0f) => AddParameter(name, AnimatorParameterType.Float, initial);

    public AnimatorControllerBuilder Int(string name, int initial = 0) => AddParameter(name, AnimatorParameterType.Int, initial);

    /// <summary>A state playing a shared clip.</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        // The negated comparison also refuses NaN, which a plain test for below zero would let
        // through. Zero is allowed and holds the state still.
        if (!(speed >= 0f) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "A state's speed is zero or more.");
        var state = new AnimatorState(name, clip, speed);
        for (var i = 0; i < _states.Count; i++)
        {
            // Compares ids instead of names, because states are found by id at run time and a
            // second one with the same id could never be reached.
            if (_states[i].Id == state.Id) throw new ArgumentException($"Controller '{_name}' already has a state '{name}' (or one whose id collides with it).", nameof(name));
        }
        _states.Add(state);
        return this;
    }

    /// <summary>A state with its own clip of that length, described by <paramref name="motion"/> (none: the state only waits).</summary>
    public AnimatorControllerBuilder State(string name, float length, bool loop, Action<AnimationClip>? motion = null)
    {
        var clip = new AnimationClip(name, length, loop);
        // Runs at once, so the clip is filled before the state is added.
        motion?.Invoke(clip);
        return State(name, clip);
    }

    public AnimatorControllerBuilder DefaultState(string name)
    {
        _defaultState = name;
        return this;
    }

    /// <summary>A transition from one state to another; <paramref name="when"/> adds its conditions or exit time.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder> when)
    {
        // Checked here because a null source would otherwise be stored as a transition from any
        // state.
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransition(from, to, when);
    }

    /// <summary>A transition tried from whichever state is playing.</summary>
    public AnimatorControllerBuilder FromAnyState(string to, Action<AnimatorTransitionBuilder> when) => AddTransition(null, to, when);

    public AnimatorController Build()
    {
        if (_states.Count == 0) throw new InvalidOperationException($"Controller '{_name}' has no states.");
        var parameters = _parameters.ToArray();
        var states = _states.ToArray();
        // Parallel to states; an entry stays null for a state without transitions of its own and
        // becomes an empty array below.
        var own = new List<AnimatorTransition>[states.Length];
        var any = new List<AnimatorTransition>();
        foreach (var (from, to, rule) in _transitions)
        {
            var transition = Compile(from, to, rule, parameters, states);
            if (from is null) any.Add(transition);
            else (own[IndexOfState(states, from)] ??= new List<AnimatorTransition>()).Add(transition);
        }
        // The lists are set on the state objects after compiling, since transitions refer to
        // states by index and may point in circles.
        for (var i = 0; i < states.Length; i++) states[i].TransitionList = own[i]?.ToArray() ?? Array.Empty<AnimatorTransition>();
        var defaultIndex = _defaultState is null ? 0 : IndexOfState(states, _defaultState);
        return new AnimatorController(_name, parameters, states, any.ToArray(), defaultIndex);
    }

    private AnimatorControllerBuilder AddParameter(string name, AnimatorParameterType type, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var parameter = new AnimatorParameter(name, type, initial);
        for (var i = 0; i < _parameters.Count; i++)
        {
            // Two different names can hash to the same id, and FindParameter would then return the
            // first for both.
            if (_parameters[i].Id == parameter.Id) throw new ArgumentException($"Controller '{_name}' already has a parameter '{name}' (or one whose id collides with it).", nameof(name));
        }
        _parameters.Add(parameter);
        return this;
    }

    private AnimatorControllerBuilder AddTransition(string? from, string to, Action<AnimatorTransitionBuilder> when)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        ArgumentNullException.ThrowIfNull(when);
        var rule = new AnimatorTransitionBuilder();
        // The callback fills the rule now, but its content is not checked until Compile.
        when(rule);
        _transitions.Add((from, to, rule));
        return this;
    }

    /// <summary>
    /// Turns one rule from names into indexes, so nothing is looked up by name while playing. A
    /// negative ExitTime stands for no exit time.
    /// </summary>
    private AnimatorTransition Compile(string? from, string to, AnimatorTransitionBuilder rule, AnimatorParameter[] parameters, AnimatorState[] states)
    {
        var label = $"{from ?? "any state"} -> {to}";
        // Without either it would be taken every frame and the state could never play.
        if (rule.Conditions.Count == 0 && rule.ExitTime < 0f)
            throw new InvalidOperationException($"Transition {label} of controller '{_name}' needs a condition or an exit time.");
        // Called for its exception alone: an unknown source state is reported before the
        // conditions are examined.
        if (from is not null) IndexOfState(states, from);
        var conditions = new AnimatorCondition[rule.Conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var (mode, name, threshold) = rule.Conditions[i];
            var index = -1;
            for (var p = 0; p < parameters.Length; p++)
            {
                // Names are unique here because AddParameter refuses equal ids, so at most one
                // entry matches.
                if (parameters[p].Name == name) index = p;
            }
            if (index < 0) throw new InvalidOperationException($"Transition {label} of controller '{_name}' tests unknown parameter '{name}'.");
            var type = parameters[index].Type;
            // Equality tests are limited to ints, as floats rarely hit an exact value. A trigger
            // can be tested for being set but not for being unset.
            var fits = mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type is AnimatorParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"Transition {label} of controller '{_name}' cannot test {type} parameter '{name}' with {mode}.");
            // The index counts in the same array the controller receives, so it also fits the
            // animator's value array.
            conditions[i] = new AnimatorCondition(mode, index, threshold);
        }
        return new AnimatorTransition(IndexOfState(states, to), conditions, rule.ExitTime, rule.CanTransitionToSelf);
    }

    /// <summary>
    /// Throws instead of returning -1, so callers can use the result as an index directly.
    /// </summary>
    private int IndexOfState(AnimatorState[] states, string name)
    {
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i].Name == name) return i;
        }
        throw new InvalidOperationException($"Controller '{_name}' has no state '{name}'.");
    }
}
