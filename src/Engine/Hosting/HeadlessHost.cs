using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine with no window: a hand-stepped clock and scripted input. Tests, benchmarks and
/// the headless simulator use it; it runs exactly the frame the window host runs.
/// </summary>
public sealed class HeadlessHost : IFrameBackend, IHost
{
    private readonly ManualClock _clock;
    private readonly HashSet<Key> _heldKeys = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly Queue<Key> _tapQueue = new();
    private readonly List<Key> _quickKeys = new();
    private readonly bool[] _quickButtons = new bool[3];
    private readonly bool[] _padHeld = new bool[InputState.PhysicalPadButtonCount];
    private readonly bool[] _padQuick = new bool[InputState.PhysicalPadButtonCount];
    private readonly Queue<PadButton> _padTaps = new();
    private readonly float[] _padAxes = new float[InputState.PadAxisCount];
    private Vector2 _pointer;
    private readonly TimeSpan? _networkWait;
    private readonly Action<InputState>? _inputSource;
    private readonly Action<World>? _onDraw;
    private string _typed = "";
    private float _scroll;
    private double _frameSeconds = 1.0 / 60.0;

    public HeadlessHost(int seed = 0)
        : this(new WorldOptions { Seed = seed })
    {
    }

    /// <summary>A host whose world is made from <paramref name="options"/>; its clock is stepped by hand.</summary>
    /// <exception cref="ArgumentException">The options name a clock that cannot be stepped.</exception>
    public HeadlessHost(WorldOptions options, HeadlessHostOptions? host = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        host ??= new HeadlessHostOptions();
        _clock = options.Clock switch
        {
            null => new ManualClock(),
            ManualClock manual => manual,
            _ => throw new ArgumentException("The headless host steps its clock by hand: give it a ManualClock or none.", nameof(options)),
        };
        _networkWait = host.NetworkWait;
        _inputSource = host.InputSource;
        _onDraw = host.OnDraw;
        World = new World(options with { Clock = _clock });
    }

    public World World { get; }

    public ManualClock Clock => _clock;

    /// <summary>Default frame length for <see cref="Step(int)"/>; more than zero, or RunFor would never end.</summary>
    public double FrameSeconds
    {
        get => _frameSeconds;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "A frame must take some time.");
            _frameSeconds = value;
        }
    }

    /// <summary>Advances the clock by one frame's time and runs the frame.</summary>
    public void Step() => Step(FrameSeconds);

    public void Step(double seconds)
    {
        if (_networkWait is { } wait) World.Web.WaitForInFlight(wait);
        _clock.Advance(seconds);
        World.Step(this);
    }

    /// <summary>Sets the clock to a reading (at or after the current one) and runs the frame: a replay's frames run at their recorded readings.</summary>
    public void StepTo(double clockReading)
    {
        // As in Step: with the network waited for, a download ends on the frame after it began, however busy the machine.
        if (_networkWait is { } wait) World.Web.WaitForInFlight(wait);
        _clock.Set(clockReading);
        World.Step(this);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = _clock.Now + seconds - 1e-9;
        while (_clock.Now < end) Step();
    }

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void HoldKey(Key key) => _heldKeys.Add(key);

    public void ReleaseKey(Key key) => _heldKeys.Remove(key);

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void TapKey(Key key) => _tapQueue.Enqueue(key);

    /// <summary>Presses and releases a key between two frames, as a quick press does in a window.</summary>
    public void QuickTapKey(Key key) => _quickKeys.Add(key);

    public void MovePointer(Vector2 screenPosition) => _pointer = screenPosition;

    /// <summary>Holds a pad button down until <see cref="ReleasePadButton"/>.</summary>
    public void HoldPadButton(PadButton button) => _padHeld[PhysicalPad(button)] = true;

    public void ReleasePadButton(PadButton button) => _padHeld[PhysicalPad(button)] = false;

    /// <summary>Presses a pad button for one frame and releases it the next.</summary>
    public void TapPadButton(PadButton button) => _padTaps.Enqueue((PadButton)PhysicalPad(button));

    /// <summary>Presses and releases a pad button between two frames.</summary>
    public void QuickTapPadButton(PadButton button) => _padQuick[PhysicalPad(button)] = true;

    /// <summary>Leans a stick or pulls a trigger; it stays there until set again (0 is at rest).</summary>
    public void SetPadAxis(PadAxis axis, float value) => _padAxes[(int)axis] = value;

    private static int PhysicalPad(PadButton button)
    {
        if ((uint)button >= InputState.PhysicalPadButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Stick directions are set through the stick's axes.");
        return (int)button;
    }

    public void SetButton(PointerButton button, bool down) => _buttons[(int)button] = down;

    public void TypeText(string text) => _typed += text;

    /// <summary>Turns the mouse wheel by <paramref name="amount"/> (up is positive) in the next frame, where the pointer is.</summary>
    public void Scroll(float amount) => _scroll += amount;

    /// <summary>Presses and releases the left button at a point over two frames (a click).</summary>
    public void Click(Vector2 screenPosition)
    {
        MovePointer(screenPosition);
        SetButton(PointerButton.Left, true);
        Step();
        SetButton(PointerButton.Left, false);
        Step();
    }

    /// <summary>Presses and releases the left button at a point between two frames, then runs that frame and the next.</summary>
    public void QuickClick(Vector2 screenPosition)
    {
        MovePointer(screenPosition);
        _quickButtons[(int)PointerButton.Left] = true;
        Step();
        Step();
    }

    /// <summary>Drags with the left button from one point to another over the given frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        MovePointer(from);
        SetButton(PointerButton.Left, true);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        SetButton(PointerButton.Left, false);
        Step();
    }

    void IFrameBackend.ReadInput(InputState input)
    {
        if (_inputSource is { } source)
        {
            source(input);
            return;
        }
        input.ReleaseAllKeys();
        foreach (var k in _heldKeys) input.SetKey(k, true);
        // A tapped key is down for one frame; its release shows the frame after.
        if (_tapQueue.Count > 0) input.SetKey(_tapQueue.Dequeue(), true);
        for (var i = 0; i < _quickKeys.Count; i++) input.PressKey(_quickKeys[i]);
        _quickKeys.Clear();
        input.SetPointer(_pointer);
        for (var b = 0; b < _buttons.Length; b++)
        {
            input.SetButton((PointerButton)b, _buttons[b]);
            if (_quickButtons[b]) input.PressButton((PointerButton)b);
            _quickButtons[b] = false;
        }
        for (var b = 0; b < _padHeld.Length; b++)
        {
            input.SetPadButton((PadButton)b, _padHeld[b]);
            if (_padQuick[b]) input.PressPadButton((PadButton)b);
            _padQuick[b] = false;
        }
        if (_padTaps.Count > 0) input.SetPadButton(_padTaps.Dequeue(), true);
        for (var a = 0; a < _padAxes.Length; a++) input.SetPadAxis((PadAxis)a, _padAxes[a]);
        foreach (var c in _typed) input.AddTypedChar(c);
        _typed = "";
        if (_scroll != 0f) input.AddScroll(_scroll);
        _scroll = 0f;
    }

    void IFrameBackend.Draw(World world) => _onDraw?.Invoke(world);

    public void Dispose() => World.Dispose();
}
