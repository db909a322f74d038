using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks, called by the frame in this order:
/// awake, enable, start, update, late update, interface passes, disable, destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _enableCalled;
    private bool _started;
    internal bool InFrameList;
    // Where the behaviour stands in the frame's walks (its wake order) and which hooks it overrides.
    internal long FrameOrder;
    internal FrameHookUse FrameHooks;
    internal List<Routine>? OwnedRoutines;

    /// <summary>The behaviour's own switch; it runs only when it is enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    public bool IsActiveAndEnabled => _enableCalled;

    internal bool HasStarted => _started;

    /// <summary>
    /// Engine-side components (renderers, colliders) return false so the frame does not walk them
    /// for update, late update and interface passes they never use.
    /// </summary>
    protected internal virtual bool ReceivesFrameCalls => true;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnInterfacePass(InterfacePass pass) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application was paused (true) or resumed (false) by the system.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    internal override void RunAwake()
    {
        base.RunAwake();
        World.Guard(this, static b => b.Awake());
        RefreshEnabledState();
    }

    internal void RunStart()
    {
        _started = true;
        World.Guard(this, static b => b.Start());
    }

    /// <summary>True for the interface parts whose switching on or off changes what the layout places and draws.</summary>
    internal virtual bool AffectsLayout => false;

    internal override void RefreshEnabledState()
    {
        var want = IsAwake && _enabled && !IsDestroyed && !IsPendingDestroy && GameObject.ActiveInHierarchy;
        var world = World;
        if (want == _enableCalled)
        {
            // Routines may start before the owner wakes; switching it off then still ends them.
            if (!want && (!_enabled || !GameObject.ActiveInHierarchy)) world.Routines.StopAllOwnedBy(this);
            return;
        }
        _enableCalled = want;
        world.OnSwitched(this);
        if (AffectsLayout) world.Ui.NoteStructureChanged();
        if (want)
        {
            world.Guard(this, static b => b.OnEnable());
        }
        else
        {
            world.Routines.StopAllOwnedBy(this);
            world.Guard(this, static b => b.OnDisable());
        }
    }

    internal override void RunDestroy()
    {
        var world = World;
        if (_enableCalled)
        {
            _enableCalled = false;
            world.OnSwitched(this);
            if (AffectsLayout) world.Ui.NoteStructureChanged();
            world.Routines.StopAllOwnedBy(this);
            world.Guard(this, static b => b.OnDisable());
        }
        world.Routines.StopAllOwnedBy(this);
        world.Invokes.CancelAllOwnedBy(this);
        if (IsAwake) world.Guard(this, static b => b.OnDestroy());
        base.RunDestroy();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _enableCalled = false;
        _started = false;
        InFrameList = false;
        OwnedRoutines = null;
    }

    /// <summary>
    /// Makes the behaviour run <see cref="Start"/> again before its next update, as a new clone would;
    /// for objects that come back from a pool. Nothing happens to one that has not started yet.
    /// </summary>
    public void StartAgain()
    {
        if (!_started) return;
        _started = false;
        World.QueueStartAgain(this);
    }

    /// <summary>Starts a routine owned by this behaviour; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, in the handle of
    /// <paramref name="finished"/> when that is one of this behaviour's routines that has ended, so a
    /// behaviour that runs routine after routine allocates none. Only the behaviour that holds the
    /// handle may pass it: anyone else still holding it would now stop the new routine.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? finished) => World.Routines.Start(this, routine, finished);

    /// <summary>
    /// An ended routine of this behaviour, to pass to <see cref="StartRoutine(IEnumerator, Routine?)"/>
    /// later: made while a scene loads, the behaviour's first routine in play allocates nothing.
    /// </summary>
    public Routine ReserveRoutine() => World.Routines.Reserve(this);

    /// <summary>Stops one routine exactly; a routine that already ended is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Routines.StopAllOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => World.Invokes.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => World.Invokes.Add(this, action, delay, rate);

    /// <summary>Cancels this behaviour's pending calls of <paramref name="action"/>, or all of them when null.</summary>
    public void CancelInvoke(Action? action = null) => World.Invokes.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => World.Invokes.IsPending(this, action);
}
