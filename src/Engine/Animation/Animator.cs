using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: advances the playing state by frame time
/// × <see cref="Speed"/>, sends its events, takes transitions and writes the state's tracks. Enabling
/// the animator starts the default state (or the one given to <see cref="Play(int, float)"/> while it
/// was off); parameter values are kept. Parameters are addressed by id
/// (<see cref="StringToHash"/>, computed once by the caller), so playing allocates nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    // Beyond this many passes in one frame only the last ones' events would matter; a stall is not replayed in full.
    private const int MaxPassesPerStep = 8;

    private AnimatorController? _controller;
    /// <summary>
    /// Indexed like the controller's ParameterArray, which is how conditions address it. Bools and
    /// triggers are held as 0 or 1, ints as floats.
    /// </summary>
    private float[] _values = Array.Empty<float>();

    /// <summary>
    /// First index is the state, second the track in clip order. Null means not yet looked up; an
    /// entry with a null Owner is a track that found no target.
    /// </summary>
    [NonSerialized] private TrackBinding[][]? _bindings;
    /// <summary>
    /// Scratch list that Send refills for each event, so that sending does not create a new list.
    /// </summary>
    [NonSerialized] private List<IAnimationEventReceiver>? _receivers;
    /// <summary>
    /// Ids already reported. Parameters, states and events share this set, so an id is logged once
    /// whatever it was used for.
    /// </summary>
    [NonSerialized] private HashSet<int>? _warned;

    /// <summary>
    /// Index into the controller's StateArray, or -1 while no state has been entered.
    /// </summary>
    private int _state = -1;
    /// <summary>
    /// In a looping clip this is the time within the current pass; in a non-looping clip it keeps
    /// growing past the clip's length.
    /// </summary>
    private float _stateTime;
    private int _passes;
    /// <summary>
    /// True from entering a state until its first step, so that events at the very start of the
    /// clip are still sent.
    /// </summary>
    private bool _freshState;
    /// <summary>
    /// Compared instead of the state index, because a receiver may restart the same state, which
    /// leaves the index unchanged.
    /// </summary>
    private int _stateSerial;
    /// <summary>
    /// Tells OnEnable to keep the state picked by Play instead of entering the default one.
    /// </summary>
    private bool _playedWhileDisabled;
    internal bool Registered;

    /// <summary>Playback speed; 0 freezes time, events and transitions (a set trigger waits). Negative counts as 0.</summary>
    public float Speed = 1f;

    /// <summary>Advance by real frame time, so the animation runs while the game's time is frozen (paused windows).</summary>
    public bool UnscaledTime;

    /// <summary>
    /// Time arrives through Advance, for which OnEnable adds the animator to World.Animation.
    /// </summary>
    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>The controller to play. Changing it resets the parameters to its defaults and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // Bindings are laid out by the old controller's states and tracks, so they must go
            // before EnterState builds and uses new ones.
            _bindings = null;
            _state = -1;
            _playedWhileDisabled = false;
            _values = value is null ? Array.Empty<float>() : new float[value.ParameterArray.Length];
            if (value is null) return;
            for (var i = 0; i < _values.Length; i++) _values[i] = value.ParameterArray[i].DefaultValue;
            // While disabled the state stays at -1, and OnEnable enters the default state later.
            if (IsActiveAndEnabled) EnterState(value.DefaultStateIndex);
        }
    }

    /// <summary>The id of a parameter or state name: compute it once and pass the id on every call.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across runs and platforms.
        var hash = 2166136261u;
        for (var i = 0; i < name.Length; i++)
        {
            // Mixes in a whole 16-bit code unit per round rather than single bytes; any other code
            // that computes ids must do the same to match.
            hash ^= name[i];
            // Relies on the product wrapping at 32 bits.
            hash *= 16777619u;
        }
        return (int)hash;
    }

    /// <summary>The playing state, or a default value when there is no controller.</summary>
    public AnimatorStateInfo CurrentState
    {
        get
        {
            if (_controller is null || _state < 0) return default;
            var s = _controller.StateArray[_state];
            return new AnimatorStateInfo(s.Id, s.Name, NormalizedTime(s.Clip), s.Clip.Length, s.Clip.Loop);
        }
    }

    /// <summary>
    /// Matches the id whatever the parameter's type, and logs nothing when it is missing, unlike
    /// the getters and setters.
    /// </summary>
    public bool HasParameter(int id) => _controller is not null && _controller.FindParameter(id) >= 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(int id) => Set(id, 1f, AnimatorParameterType.Trigger);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, 0f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, AnimatorParameterType.Bool);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(int id, float value) => Set(id, value, AnimatorParameterType.Float);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter (exact up to 2^24).</summary>
    public void SetInteger(int id, int value) => Set(id, value, AnimatorParameterType.Int);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int);

    /// <summary>Jumps to a state at a fraction of its length, without its transitions or the events before that point.</summary>
    public void Play(int stateId, float normalizedTime = 0f)
    {
        if (_controller is null) return;
        var index = _controller.FindState(stateId);
        if (index < 0)
        {
            // An unknown state leaves the current one playing.
            WarnOnce(stateId, "state");
            return;
        }
        // Resets time and passes and poses the first frame; the code below then moves on if a
        // later start was asked for.
        EnterState(index);
        // A state chosen before the animator comes up (a fresh clone, a hidden window) is where it starts.
        _playedWhileDisabled = !IsActiveAndEnabled;
        if (normalizedTime <= 0f) return;
        var clip = _controller.StateArray[index].Clip;
        // Entering marked the state as fresh. Clearing that keeps an event exactly at the chosen
        // point from firing: starting a 2-long clip at 0.5 skips an event at time 1.
        _freshState = false;
        if (clip.Loop)
        {
            // The whole part counts as passes already played: 2.25 on a clip of length 4 gives 2
            // passes and time 1, so NormalizedTime reads 2.25 again.
            _passes = (int)normalizedTime;
            _stateTime = (normalizedTime - _passes) * clip.Length;
        }
        else
        {
            // May lie beyond the end, as 1.5 does; PoseTime holds the last frame while
            // NormalizedTime still reports 1.5.
            _stateTime = normalizedTime * clip.Length;
        }
        ApplyPose(index, PoseTime(clip));
    }

    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    /// <summary>Every parameter back to its controller's default, triggers cleared.</summary>
    public void ResetParameters()
    {
        var controller = _controller;
        if (controller is null) return;
        for (var i = 0; i < _values.Length; i++) _values[i] = controller.ParameterArray[i].DefaultValue;
    }

    /// <summary>
    /// Finds the tracks' targets now rather than at the first enable: for objects made ahead of use
    /// (a pool filled while a scene loads), so their first appearance in play allocates nothing.
    /// </summary>
    public void BindAhead()
    {
        EnsureBound();
        _receivers ??= new List<IAnimationEventReceiver>(4);
    }

    /// <summary>Finds the tracks' targets again (after the object's children changed).</summary>
    public void Rebind()
    {
        _bindings = null;
        // With no state entered yet the lookup is left to the next EnterState.
        if (_controller is not null && _state >= 0) EnsureBound();
    }

    protected override void OnEnable()
    {
        World.Animation.Add(this);
        if (_controller is not null && !_playedWhileDisabled) EnterState(_controller.DefaultStateIndex);
        // The choice counts for one enabling; the next one starts the default state again.
        _playedWhileDisabled = false;
    }

    protected override void OnDisable() => World.Animation.Remove(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Registered = false;
        _playedWhileDisabled = false;
        // With no state, the clone enters its default one in OnEnable or, failing that, in its
        // first Advance. Parameter values are not touched here.
        _state = -1;
        _stateTime = 0f;
        _passes = 0;
    }

    /// <summary>One frame: time, events, at most one transition, then the pose.</summary>
    internal void Advance(float deltaTime)
    {
        var controller = _controller;
        if (controller is null) return;
        if (_state < 0) EnterState(controller.DefaultStateIndex);
        var index = _state;
        var state = controller.StateArray[index];
        var step = deltaTime * Speed * state.Speed;
        // Written as a negation so that NaN is refused along with zero and negative steps.
        // Returning here leaves the fresh mark and the triggers as they are.
        if (!(step > 0f)) return;

        var clip = state.Clip;
        var from = _stateTime;
        var to = from + step;
        var fresh = _freshState;
        _freshState = false;
        if (clip.EventCount > 0)
        {
            // Taken before sending, so that any state entry made by a receiver shows as a
            // difference afterwards.
            var serial = _stateSerial;
            SendEvents(clip, from, to, fresh, serial);
            // A receiver may have switched the state, the controller or the animator itself.
            if (serial != _stateSerial || !ReferenceEquals(controller, _controller) || !IsActiveAndEnabled) return;
        }

        if (clip.Loop && to >= clip.Length)
        {
            // With length 2 and a time of 5, two passes are counted and 1 is left over.
            var passes = (int)(to / clip.Length);
            to -= passes * clip.Length;
            // Rounding in the subtraction can leave the time just outside the clip; starting the
            // pass at 0 keeps it within range.
            if (to >= clip.Length || to < 0f) to = 0f;
            _passes += passes;
        }
        _stateTime = to;

        // Tested after the time has moved, so an exit time reached in this step counts at once.
        var transition = PickTransition(controller, state);
        if (transition is not null)
        {
            Consume(controller, transition);
            // Entering already writes the new state's first pose, so the old clip's pose is
            // skipped. Time left over from this step is not carried into the new state.
            EnterState(transition.TargetIndex);
            return;
        }
        ApplyPose(index, PoseTime(clip));
    }

    /// <summary>
    /// Passes plus the fraction of the current one: 3 passes and time 0.5 of 2 give 3.25. A clip
    /// without length counts as finished, which lets an exit time of up to 1 pass immediately.
    /// </summary>
    private float NormalizedTime(AnimationClip clip) => clip.Length > 0f ? _passes + _stateTime / clip.Length : 1f;

    private float PoseTime(AnimationClip clip) => clip.Loop ? _stateTime : MathF.Min(_stateTime, clip.Length);

    private void EnterState(int index)
    {
        _state = index;
        _stateTime = 0f;
        _passes = 0;
        _freshState = true;
        _stateSerial++;
        // ApplyPose indexes the bindings without a null check, so they have to be built first.
        EnsureBound();
        ApplyPose(index, 0f);
    }

    /// <summary>
    /// Sends the events after from and up to to, both measured from the start of the current pass
    /// and not yet wrapped. With length 2, from 1.5 and to 5, pass 0 covers the stretch up to 2,
    /// pass 1 up to 4 and pass 2 the rest up to 5.
    /// </summary>
    private void SendEvents(AnimationClip clip, float from, float to, bool fresh, int serial)
    {
        var length = clip.Length;
        var passes = clip.Loop ? Math.Min((int)(to / length), MaxPassesPerStep) : 0;
        for (var k = 0; k <= passes; k++)
        {
            var offset = k * length;
            for (var e = 0; e < clip.EventCount; e++)
            {
                var ev = clip.EventAt(e);
                var t = ev.Time + offset;
                // Leaving the loop here relies on the clip giving its events in ascending time.
                if (t > to) break;
                // Events exactly at the start of a state fire on its first step.
                var due = t > from || (fresh && k == 0 && t >= from);
                if (!due) continue;
                Send(ev.Name);
                // The remaining events belong to a state that no longer plays or to an animator
                // that was switched off.
                if (serial != _stateSerial || !IsActiveAndEnabled) return;
            }
        }
    }

    private void Send(string name)
    {
        var receivers = _receivers ??= new List<IAnimationEventReceiver>();
        receivers.Clear();
        GameObject.GetComponents(receivers);
        if (receivers.Count == 0)
        {
            WarnOnce(StringToHash(name), $"event '{name}' (no receiver)");
            return;
        }
        var log = World.Log;
        for (var i = 0; i < receivers.Count; i++)
        {
            // Caught per receiver, so one that throws does not keep the others from getting the
            // event or stop the frame's step.
            try
            {
                receivers[i].OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                log.Exception(e, $"Animation event '{name}' on '{GameObject.Name}' failed");
            }
        }
        // Drops the references, so the list does not keep components alive between events.
        receivers.Clear();
    }

    /// <summary>
    /// The first transition that holds wins, any-state ones before the state's own, so the order in
    /// the arrays is the priority.
    /// </summary>
    private AnimatorTransition? PickTransition(AnimatorController controller, AnimatorState state)
    {
        var any = controller.AnyStateArray;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this test, an any-state transition whose bool stays true would restart its
            // target on every step.
            if (!t.CanTransitionToSelf && t.TargetIndex == _state) continue;
            if (Holds(t, state.Clip)) return t;
        }
        var own = state.TransitionList;
        for (var i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], state.Clip)) return own[i];
        }
        return null;
    }

    /// <summary>
    /// Requires the exit time and every condition together; with no conditions the exit time alone
    /// decides. Exit times count passes, so 2.5 on a looping clip waits for the middle of the third
    /// pass.
    /// </summary>
    private bool Holds(AnimatorTransition transition, AnimationClip clip)
    {
        if (transition.HasExitTime && NormalizedTime(clip) < transition.ExitTime) return false;
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var v = _values[c.ParameterIndex];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears the triggers tested by the transition taken. Other triggers stay set for later, and
    /// bools, floats and ints keep their values.
    /// </summary>
    private void Consume(AnimatorController controller, AnimatorTransition transition)
    {
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            var p = conditions[i].ParameterIndex;
            if (controller.ParameterArray[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
    }

    private void ApplyPose(int stateIndex, float time)
    {
        var bindings = _bindings![stateIndex];
        var clip = _controller!.StateArray[stateIndex].Clip;
        for (var j = 0; j < bindings.Length; j++)
        {
            var b = bindings[j];
            if (b.Owner is null || b.Owner.IsDestroyed) continue;
            var track = clip.TrackAt(j);
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                    {
                        var v = track.Sample(time);
                        b.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                        break;
                    }
                case AnimatedProperty.Scale:
                    {
                        var v = track.Sample(time);
                        b.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                        break;
                    }
                case AnimatedProperty.Rotation:
                    b.Transform.LocalEulerZ = track.Sample(time).X;
                    break;
                case AnimatedProperty.Color:
                    {
                        var v = track.Sample(time);
                        b.Color!.AnimatedColor = new Color(v.X, v.Y, v.Z, v.W);
                        break;
                    }
                case AnimatedProperty.Alpha:
                    b.Color!.AnimatedColor = b.Color.AnimatedColor with { A = track.Sample(time).X };
                    break;
                case AnimatedProperty.Active:
                    b.Transform.GameObject.SetActive(track.ValueXAt(track.StepIndex(time)) != 0f);
                    break;
                case AnimatedProperty.Sprite:
                    b.Sprite!.SetAnimatedSprite(track.SpriteAt(track.StepIndex(time)));
                    break;
            }
        }
    }

    /// <summary>
    /// Looks up the tracks of all states in one go, so that later state changes need no search
    /// through the children.
    /// </summary>
    private void EnsureBound()
    {
        if (_bindings is not null || _controller is null) return;
        var states = _controller.StateArray;
        var bindings = new TrackBinding[states.Length][];
        for (var s = 0; s < states.Length; s++)
        {
            var clip = states[s].Clip;
            bindings[s] = new TrackBinding[clip.TrackCount];
            for (var j = 0; j < clip.TrackCount; j++) bindings[s][j] = Bind(clip.TrackAt(j));
        }
        _bindings = bindings;
    }

    private TrackBinding Bind(AnimationTrack track)
    {
        var t = Transform;
        var segments = track.PathSegments;
        for (var i = 0; i < segments.Length && t is not null; i++) t = t.Find(segments[i]);
        if (t is null)
        {
            World.Log.Warning($"Animator on '{GameObject.Name}': no child '{track.Path}' for its {track.Property} track.");
            return default;
        }
        var go = t.GameObject;
        switch (track.Property)
        {
            case AnimatedProperty.Sprite:
                {
                    var own = go.GetComponent<ISpriteFrameTarget>();
                    if (own is Component c) return new TrackBinding(c, t, own, null);
                    var renderer = go.GetComponent<SpriteRenderer>();
                    if (renderer is not null) return new TrackBinding(renderer, t, new SpriteRendererTarget(renderer), null);
                    break;
                }
            case AnimatedProperty.Color:
            case AnimatedProperty.Alpha:
                {
                    var own = go.GetComponent<IColorTarget>();
                    if (own is Component c) return new TrackBinding(c, t, null, own);
                    var renderer = go.GetComponent<SpriteRenderer>();
                    if (renderer is not null) return new TrackBinding(renderer, t, null, new SpriteRendererTarget(renderer));
                    var text = go.GetComponent<TextMesh>();
                    if (text is not null) return new TrackBinding(text, t, null, new TextMeshTarget(text));
                    break;
                }
            default:
                return new TrackBinding(t, t, null, null);
        }
        World.Log.Warning($"Animator on '{GameObject.Name}': '{go.Name}' has nothing its {track.Property} track can drive.");
        return default;
    }

    private void Set(int id, float value, AnimatorParameterType type)
    {
        var index = Find(id, type);
        if (index >= 0) _values[index] = value;
    }

    private float Get(int id, AnimatorParameterType type)
    {
        var index = Find(id, type);
        return index >= 0 ? _values[index] : 0f;
    }

    /// <summary>
    /// Turns an id into an index into _values. A parameter of another type is treated like a
    /// missing one: a warning, then -1, on which Set does nothing and Get returns 0. Without a
    /// controller it returns -1 silently.
    /// </summary>
    private int Find(int id, AnimatorParameterType type)
    {
        if (_controller is null) return -1;
        var index = _controller.FindParameter(id);
        if (index >= 0 && _controller.ParameterArray[index].Type == type) return index;
        WarnOnce(id, $"{type} parameter");
        return -1;
    }

    private void WarnOnce(int id, string what)
    {
        _warned ??= new HashSet<int>();
        if (!_warned.Add(id)) return;
        World.Log.Warning($"Animator on '{GameObject.Name}' ({_controller?.Name}) has no such {what} (id {id}).");
    }
}
