using Engine.Animation;
using Engine.Application;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Replay;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Engine.Web;

namespace Engine.Core;

/// <summary>
/// One running engine: its clock, random source, scenes, objects and systems, and the frame that
/// drives them. Hosts own the loop and call <see cref="Step"/> once per frame; both hosts run the
/// same frame. Exactly one world is current at a time, and disposing it resets process state.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? s_current;

    private List<Component> _awakeQueue = new();
    private List<Component> _awakeBatch = new();
    private readonly List<Behaviour> _startQueue = new();
    // Every woken behaviour that takes frame calls, in wake order (pause and quit go to all of them);
    // each hook walks only the switched-on ones whose class overrides it, in the same order.
    private readonly List<Behaviour> _frameBehaviours = new();
    private readonly EnabledCallList _updateCalls = new();
    private readonly EnabledCallList _lateUpdateCalls = new();
    private readonly EnabledCallList _interfaceCalls = new();
    private long _nextFrameOrder;
    private readonly FrameHookTable _hookTable = new();
    private List<EngineObject> _pendingDestroy = new();
    private List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();
    private readonly List<Scene> _searchScenes = new();
    private bool _frameListDirty;
    // Set when a behaviour could start (woken, switched on, or asked to start again): until then the
    // start queue holds only those still waiting to be switched on, and the frame leaves it alone.
    private bool _startsDue;
    private bool _inStep;

    static World() => EngineReset.Register(static () => s_current = null);

    /// <summary>Makes the world from its options; its systems stay as made for its whole life.</summary>
    /// <exception cref="InvalidOperationException">Another world is still running.</exception>
    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (s_current is not null && !s_current.IsDisposed)
            throw new InvalidOperationException("Another engine world is still running; dispose it first.");
        Time = new FrameTime(options.Clock ?? new SystemClock(), options.MaximumDeltaTime);
        Random = new RandomSource(options.Seed);
        Log = options.Log ?? new Logger();
        DataFolder = Path.GetFullPath(options.DataFolder ?? DataPaths.PersistentDataPath);
        // Made before the world becomes current, so a bad folder leaves no half-made world running.
        Preferences = new Preferences(DataFolder, Log);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        s_current = this;
        Scenes = new SceneSystem(this);
        Input = new InputState();
        Rendering = new RenderRegistry(options.TextMeasurer ?? new EstimatingTextMeasurer());
        Physics = new PhysicsWorld2D(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleSystems(this);
        Audio = new AudioSystem(this, options.AudioBackend ?? new SilentAudioBackend());
        Assets = new AssetDatabase(this, options.AssetRoot);
        Web = new WebSystem(Log);
        Application = new AppState(this, options);
        InputRecorder = options.InputRecorder;
        InputRecorder?.Begin(this);
    }

    /// <summary>The running world, or null when none is.</summary>
    public static World? Current => s_current;

    /// <summary>The running world; a clear error when code runs with no engine.</summary>
    public static World Require() => s_current ?? throw new InvalidOperationException("No engine world is running. Start a host first.");

    public bool IsDisposed { get; private set; }

    public FrameTime Time { get; }

    public RandomSource Random { get; }

    public Logger Log { get; }

    public SceneSystem Scenes { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    public InputState Input { get; }

    public RenderRegistry Rendering { get; }

    public PhysicsWorld2D Physics { get; }

    public UiSystem Ui { get; }

    public AnimationSystem Animation { get; }

    public ParticleSystems Particles { get; }

    public AudioSystem Audio { get; }

    /// <summary>The built-in assets and templates.</summary>
    public AssetDatabase Assets { get; }

    /// <summary>The data folder the world was made with (full path): preferences, and what the program keeps beside them.</summary>
    public string DataFolder { get; }

    /// <summary>What the world's maker handed to every part of it (a game and its services), found by type; fixed from the first frame on.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>Stored preferences in the data folder; the file is read at first use.</summary>
    public Preferences Preferences { get; }

    /// <summary>Text and byte downloads, completed inside the frame.</summary>
    public WebSystem Web { get; }

    /// <summary>Quit, links, system language, pause state.</summary>
    public AppState Application { get; }

    /// <summary>Sees each frame's time and input as the frame received them (a replay recording); null records nothing.</summary>
    public IInputRecorder? InputRecorder { get; }

    /// <summary>Runs one frame, in the documented order. A frame cannot be run from inside another.</summary>
    public void Step(IFrameBackend backend)
    {
        if (_inStep) throw new InvalidOperationException("A frame is already running; Step cannot be called from inside it.");
        _inStep = true;
        try
        {
            RunFrame(backend);
        }
        finally
        {
            _inStep = false;
        }
    }

    private void RunFrame(IFrameBackend backend)
    {
        Services.Seal();
        // 1. Clock and input.
        Time.BeginFrame();
        Input.BeginFrame();
        backend.ReadInput(Input);
        InputRecorder?.Capture(this);

        // 2. Scene loads and unloads that are due.
        Scenes.ProcessDue();

        // 3. Awake, enable and start what was created since the last frame.
        RunStartUp();

        // 4. Physics.
        Physics.Step(Time.DeltaTime);

        // 5. Interface events, updates, then routines waiting for a frame or for seconds.
        // Downloads that finished are published first, so their completions and waiting routines see them this frame.
        Web.Poll();
        Ui.DispatchEvents();
        RunHook(FrameHook.Update);
        Routines.ResumeAfterUpdate();
        Animation.Step(Time.DeltaTime);
        Particles.Step(Time.DeltaTime);
        Audio.Step(Time.UnscaledDeltaTime);

        // 6. Late update.
        RunHook(FrameHook.LateUpdate);

        // 7. Interface passes: layout, then repaint.
        Ui.Layout();
        RunHook(FrameHook.LayoutPass);
        RunHook(FrameHook.RepaintPass);

        // 8. Draw, then routines waiting for the end of the frame.
        backend.Draw(this);
        Physics.AfterDraw();
        Routines.ResumeEndOfFrame();

        // 9. Destruction and delayed calls.
        RunDestroy();
        Invokes.RunDue();
    }

    /// <summary>Tells every running behaviour that the system paused or resumed the application.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        for (var i = 0; i < _frameBehaviours.Count; i++)
        {
            var b = _frameBehaviours[i];
            if (b.IsActiveAndEnabled && !b.IsPendingDestroy) Guard(b, paused, static (x, p) => x.OnApplicationPause(p));
        }
        ApplicationPaused?.Invoke(paused);
    }

    /// <summary>Raised after the behaviours heard of a pause (true) or resume (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Tells every running behaviour that the application is about to quit.</summary>
    public void NotifyApplicationQuit()
    {
        for (var i = 0; i < _frameBehaviours.Count; i++)
        {
            var b = _frameBehaviours[i];
            if (b.IsActiveAndEnabled && !b.IsPendingDestroy) Guard(b, static x => x.OnApplicationQuit());
        }
        Preferences.SaveOnQuit();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Transform || c.GameObject.IsTemplate) return;
        if (c.GameObject.ActiveInHierarchy) QueueAwake(c);
    }

    internal void QueueAwake(Component c)
    {
        if (c.IsAwake || c.AwakeQueued || c is Transform) return;
        c.AwakeQueued = true;
        _awakeQueue.Add(c);
    }

    /// <summary>Queues a woken behaviour whose start was undone, so it starts again like a new one.</summary>
    internal void QueueStartAgain(Behaviour b)
    {
        if (!b.IsAwake) return;
        _startQueue.Add(b);
        _startsDue = true;
    }

    private void RunStartUp()
    {
        // Awake or start may create more objects; they come up in the same step.
        for (var round = 0; round < 64 && (_awakeQueue.Count > 0 || (_startsDue && _startQueue.Count > 0)); round++)
        {
            (_awakeQueue, _awakeBatch) = (_awakeBatch, _awakeQueue);
            for (var i = 0; i < _awakeBatch.Count; i++)
            {
                var c = _awakeBatch[i];
                c.AwakeQueued = false;
                if (c.IsAwake || c.IsDestroyed || c.IsPendingDestroy || !c.GameObject.ActiveInHierarchy || c.GameObject.IsTemplate) continue;
                c.RunAwake();
                if (c is Behaviour b)
                {
                    if (b.ReceivesFrameCalls && !b.InFrameList) AddToFrameLists(b);
                    _startQueue.Add(b);
                    _startsDue = true;
                }
            }
            _awakeBatch.Clear();

            var startedAny = _startsDue && StartDue();
            if (!startedAny && _awakeQueue.Count == 0) break;
        }
    }

    // Starts every queued behaviour that is switched on; those still switched off keep their places.
    private bool StartDue()
    {
        _startsDue = false;
        var startedAny = false;
        var write = 0;
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _startQueue[i];
            if (b.IsDestroyed || b.HasStarted) continue;
            if (b.IsActiveAndEnabled && !b.IsPendingDestroy)
            {
                b.RunStart();
                startedAny = true;
                continue;
            }
            // Most that wait (made ahead, switched off) stay where they are: a store is not free.
            if (write != i) _startQueue[write] = b;
            write++;
        }
        // Starts queued while starting land after the kept ones.
        for (var i = count; i < _startQueue.Count; i++) _startQueue[write++] = _startQueue[i];
        _startQueue.RemoveRange(write, _startQueue.Count - write);
        return startedAny;
    }

    /// <summary>
    /// Makes room in the frame's lists for <paramref name="count"/> behaviours more than they hold:
    /// objects made ahead while a scene loads (a pool's) then join the frame in play without growing them.
    /// </summary>
    public void ReserveFrameRoom(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // The hooks' lists never hold more than every woken behaviour.
        var room = _frameBehaviours.Count + count;
        _frameBehaviours.EnsureCapacity(room);
        _updateCalls.EnsureCapacity(room);
        _lateUpdateCalls.EnsureCapacity(room);
        _interfaceCalls.EnsureCapacity(room);
    }

    private void AddToFrameLists(Behaviour b)
    {
        b.InFrameList = true;
        b.FrameOrder = _nextFrameOrder++;
        b.FrameHooks = _hookTable.Of(b);
        _frameBehaviours.Add(b);
        if (b.IsActiveAndEnabled) OnSwitched(b);
    }

    /// <summary>A woken behaviour was switched on or off: it joins or leaves the walks of the hooks it overrides.</summary>
    internal void OnSwitched(Behaviour b)
    {
        var on = b.IsActiveAndEnabled;
        if (on && !b.HasStarted) _startsDue = true;
        if (!b.InFrameList) return;
        if ((b.FrameHooks & FrameHookUse.Update) != 0) Switch(_updateCalls, b, on);
        if ((b.FrameHooks & FrameHookUse.LateUpdate) != 0) Switch(_lateUpdateCalls, b, on);
        if ((b.FrameHooks & FrameHookUse.InterfacePass) != 0) Switch(_interfaceCalls, b, on);
    }

    private static void Switch(EnabledCallList list, Behaviour b, bool on)
    {
        if (on) list.Add(b);
        else list.Remove(b);
    }

    // A destroyed behaviour was switched off before, so it has already left the hooks' walks.
    private void RemoveDestroyedFromFrameLists() => _frameBehaviours.RemoveAll(static b => b.IsDestroyed);

    // The per-frame hooks share one guarded walk; a switch picks the hook, so a frame makes no delegate.
    private enum FrameHook
    {
        Update,
        LateUpdate,
        LayoutPass,
        RepaintPass,
    }

    private void RunHook(FrameHook hook)
    {
        var list = hook switch
        {
            FrameHook.Update => _updateCalls,
            FrameHook.LateUpdate => _lateUpdateCalls,
            _ => _interfaceCalls,
        };
        list.BeginWalk();
        while (list.Next(out var b))
        {
            if (!b.IsActiveAndEnabled || !b.HasStarted || b.IsPendingDestroy) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.Update:
                        b.Update();
                        break;
                    case FrameHook.LateUpdate:
                        b.LateUpdate();
                        break;
                    case FrameHook.LayoutPass:
                        b.OnInterfacePass(InterfacePass.Layout);
                        break;
                    default:
                        b.OnInterfacePass(InterfacePass.Repaint);
                        break;
                }
            }
            catch (Exception e)
            {
                var what = hook switch
                {
                    FrameHook.Update => "Update",
                    FrameHook.LateUpdate => "Late update",
                    _ => "Interface pass",
                };
                Log.Exception(e, $"{what} of '{b.GameObject.Name}' ({b.GetType().Name}) failed");
            }
        }
    }

    internal void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on '{b.GameObject.Name}' failed");
        }
    }

    private void Guard(Behaviour b, bool arg, Action<Behaviour, bool> hook)
    {
        try
        {
            hook(b, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on '{b.GameObject.Name}' failed");
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Audio.Dispose();
        Web.Dispose();
        if (ReferenceEquals(s_current, this)) EngineReset.ResetAll();
    }
}
