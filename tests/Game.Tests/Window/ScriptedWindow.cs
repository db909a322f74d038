using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Raylib;
using Engine.Timing;
using Game.Tests.Support;
using Sessions;

namespace Game.Tests.Window;

/// <summary>
/// The game in the real window on a stepped clock with scripted input, made through the game
/// session as the desktop program makes it: keys and the pointer come from the test instead of the
/// window, and every frame is drawn by the window host as usual. Window tests boot through here
/// (<see cref="AtMenu"/> for the game up to its menu).
/// </summary>
internal sealed class ScriptedWindow : IFrameBackend, IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly ManualClock _clock = new();
    private readonly Queue<Key> _taps = new();
    private readonly HashSet<Key> _held = new();
    private Vector2 _pointer;
    private bool _button;

    /// <summary>
    /// The game made from <paramref name="game"/> (by default booting as a player starts it) in a window
    /// titled <paramref name="title"/>. With <paramref name="withSound"/> the window opens the sound
    /// device and its frames keep pace with real time (60 a second), so what it plays can be recorded
    /// as a player would hear it; <paramref name="log"/> hears the log from before the window opens.
    /// </summary>
    public ScriptedWindow(string title, GameOptions? game = null, bool withSound = false, ILogSink? log = null)
    {
        var options = game ?? TestGame.Booting();
        var window = new RaylibHostOptions
        {
            Title = title,
            TargetFps = withSound ? 60 : 0,
            FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
            OpenAudio = withSound,
            PauseWhenInactive = false,
        };
        var world = options.World with { Clock = _clock, Log = log is null ? options.World.Log : new Logger(log) };
        Game = GameSession.Start(options with { World = world }, w => new RaylibHost(window, w));
    }

    /// <summary>
    /// The game booted in the window as a player boots it: the splash passed with every agreement
    /// accepted, up to the menu. The window is closed again when it does not get there.
    /// </summary>
    public static ScriptedWindow AtMenu(string title, GameOptions? game = null, bool withSound = false, ILogSink? log = null)
    {
        var window = new ScriptedWindow(title, game, withSound, log);
        try
        {
            window.ToMenu();
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public GameSession Game { get; }

    public RaylibHost Host => (RaylibHost)Game.Host;

    public World World => Host.World;

    /// <summary>Whether each step first waits for the downloads in flight (on by default).</summary>
    public bool WaitForNetwork { get; set; } = true;

    public void Step()
    {
        // On a stepped clock a download ends on the frame after it began, however long the network takes.
        if (WaitForNetwork) Host.World.Web.WaitForInFlight(TimeSpan.FromSeconds(30));
        _clock.Advance(FrameSeconds);
        Host.World.Step(this);
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += FrameSeconds) Step();
    }

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var t = 0.0; t < seconds; t += FrameSeconds)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Plays the splash through until the scene "main" is loaded, clicking Accept on each agreement shown.</summary>
    public bool PassSplash(double seconds = 30)
    {
        return RunUntil(() =>
        {
            if (SplashPassage.AgreementShown())
            {
                // Laid out first, so the click lands on the button as drawn.
                Step();
                Click(ScreenPoint.CentreOf(Scenes.Start.StartScene.AcceptName));
            }
            return World.Scenes.GetSceneByName(Scenes.Main.MainScene.Name)?.IsLoaded == true;
        }, seconds);
    }

    /// <summary>Plays the splash through (see <see cref="PassSplash"/>) and waits for the menu.</summary>
    public void ToMenu()
    {
        Assert.True(PassSplash(), "the splash never gave way to the game");
        Assert.True(RunUntil(() => Element.App?.gameStateManagerController?.gameMode == Element.GameMode.menu, 15), "the menu never came up");
    }

    public void TapKey(Key key) => _taps.Enqueue(key);

    public void Click(Vector2 screen)
    {
        _pointer = screen;
        _button = true;
        Step();
        _button = false;
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        _pointer = from;
        _button = true;
        Step();
        for (var i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
        _button = false;
        Step();
    }

    public string Screenshot(string path)
    {
        Assert.True(Host.SaveScreenshot(path), "the screenshot was not saved");
        return path;
    }

    void IFrameBackend.ReadInput(InputState input)
    {
        for (var k = 0; k < InputState.KeyCount; k++) input.SetKey((Key)k, false);
        foreach (var k in _held) input.SetKey(k, true);
        if (_taps.Count > 0) input.SetKey(_taps.Dequeue(), true);
        input.SetPointer(_pointer);
        input.SetButton(PointerButton.Left, _button);
    }

    void IFrameBackend.Draw(World world) => ((IFrameBackend)Host).Draw(world);

    public void Dispose() => Game.Dispose();
}
