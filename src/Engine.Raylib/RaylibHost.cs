using Engine.Application;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib.Audio;
using Engine.Raylib.Drawing;
using Engine.Raylib.Input;
using Engine.Raylib.Particles;
using Engine.Raylib.Text;
using Engine.Raylib.UI;
using Engine.Timing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine in a desktop window. The host owns the loop and the real clock, reads the window's
/// input, and draws the world as data into a virtual screen of the reference resolution that is
/// letterboxed into the resizable window. It runs the same frame as the headless host.
/// </summary>
public sealed class RaylibHost : IFrameBackend, IHost
{
    private const double InputPollSeconds = 0.002;

    // Closing the sound device waits for its sound server; one that went away never answers.
    private static readonly TimeSpan AudioCloseWait = TimeSpan.FromSeconds(1);

    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly bool _pauseWhenInactive;
    private readonly ActivityWatch _activity = new();
    private readonly RaylibInput _input = new();
    private readonly double _frameSeconds;
    private readonly Action<InputState>? _inputSource;
    private readonly IDisposable _display;
    private readonly string? _placementFile;
    private WindowPlacement _windowed;
    private bool _quitNotified;
    private bool _disposed;

    /// <summary>
    /// Opens the window (and the sound device when there is one), then makes the world from
    /// <paramref name="world"/> with the window's own pieces laid over it: sound, text measure, links,
    /// vibration and full screen.
    /// </summary>
    /// <exception cref="InvalidOperationException">A window is already open, or none can be opened here.</exception>
    public RaylibHost(RaylibHostOptions? options = null, WorldOptions? world = null)
    {
        options ??= new RaylibHostOptions();
        var worldOptions = world ?? new WorldOptions();
        _inputSource = options.InputSource;
        if (Rl.IsWindowReady()) throw new InvalidOperationException("A window is already open in this process; dispose its host first.");
        if (!DisplayCheck.TryHold(out _display, out var noDisplay)) throw new InvalidOperationException(noDisplay);
        // Made first, so start-up problems (no sound device, a bad font) reach the sinks.
        var log = worldOptions.Log ?? new Logger();
        World? made = null;
        RaylibAudioBackend? audio = null;
        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            LibraryLog.Attach(log);
            // Always run: a minimised window would otherwise stop the loop inside the library, deaf to quit
            // signals and before the game hears it was left.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            _placementFile = options.PlacementFile;
            var placed = _placementFile is null ? null : WindowPlacement.Read(_placementFile, options.MinWidth, options.MinHeight, log);
            // A failure inside this call ends the process with one line (see LibraryLog): the library cannot be called after it.
            LibraryLog.BeginWindowStart();
            Rl.InitWindow(placed?.Width ?? options.Width, placed?.Height ?? options.Height, options.Title);
            LibraryLog.EndWindowStart();
            if (!Rl.IsWindowReady())
                throw new InvalidOperationException(LibraryLog.WindowFailureLine(null));
            Rl.SetWindowMinSize(options.MinWidth, options.MinHeight);
            if (placed is { } p && p.IsOnAny(Monitors())) Rl.SetWindowPosition(p.X, p.Y);
            _windowed = CurrentPlacement();
            if (!MouseButtonQueue.Attach()) log.Info("Mouse buttons are read from the window's state: a click released within one poll may be missed here.");
            if (options.IconPath is { } icon) SetIcon(icon, log);
            // Escape is the game's back key, not a way out of the window.
            Rl.SetExitKey(KeyboardKey.Null);
            // The host paces frames itself, polling the window's events while it waits (see Step).
            Rl.SetTargetFPS(0);
            _frameSeconds = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0.0;
            if (options.OpenAudio)
            {
                AlsaMessages.Silence();
                Rl.InitAudioDevice();
                IsAudioReady = Rl.IsAudioDeviceReady();
                if (!IsAudioReady) log.Warning("No sound device: the game runs silent.");
            }

            _pauseWhenInactive = options.PauseWhenInactive;
            _textures = new TextureCache(log);
            _fonts = new FontCache(log, options.FontPath, options.FontBaseSize);
            if (IsAudioReady) audio = new RaylibAudioBackend(log);
            made = new World(worldOptions with
            {
                Clock = worldOptions.Clock ?? new SystemClock(),
                AudioBackend = audio,
                TextMeasurer = new FontTextMeasurer(_fonts),
                UrlOpener = SystemUrlOpener.Open,
                Vibrator = RumbleGamepad,
                FullScreenSwitcher = SwitchFullScreen,
                Log = log,
            });
            World = made;
            Renderer = new FrameRenderer(World, _textures, _fonts);
            Renderer.AddWorldSource(new SpriteDrawSource());
            Renderer.AddWorldSource(new TextMeshDrawSource());
            Renderer.AddWorldSource(new ParticleDrawSource());
            Renderer.AddScreenLayer(new CanvasLayer());
        }
        catch
        {
            // A world owns its backend; one never made leaves it to us.
            if (made is null) audio?.Dispose();
            if (Rl.IsAudioDeviceReady()) AudioDeviceClose.Run(AudioCloseWait, log);
            MouseButtonQueue.Detach();
            if (Rl.IsWindowReady()) Rl.CloseWindow();
            LibraryLog.Detach();
            _display.Dispose();
            made?.Dispose();
            throw;
        }
    }

    /// <summary>The engine this host runs; created with the window, disposed with it.</summary>
    public World World { get; }

    /// <summary>Where other systems plug in their world draw sources and screen layers.</summary>
    public FrameRenderer Renderer { get; }

    /// <summary>The font text uses when it names none; its measurer is installed in the render registry.</summary>
    public LoadedFont DefaultFont => _fonts.Default;

    /// <summary>Every font loaded so far, for drawers that draw text of their own.</summary>
    public FontCache Fonts => _fonts;

    /// <summary>Every picture decoded so far, for drawers that draw textures of their own.</summary>
    public TextureCache Textures => _textures;

    /// <summary>True when the sound device opened; audio backends stay silent otherwise.</summary>
    public bool IsAudioReady { get; }

    /// <summary>True when the window was closed or the game asked to quit (World.Application.Quit).</summary>
    public bool ShouldStop => World.Application.QuitRequested || Rl.WindowShouldClose();

    /// <summary>The virtual screen's place in the window right now.</summary>
    public Letterbox Letterbox
    {
        get
        {
            var screen = World.Rendering.Screen;
            return Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), screen.Width, screen.Height);
        }
    }

    /// <summary>
    /// Runs frames until the window closes or the game quits (or <paramref name="maxFrames"/> frames
    /// when above zero), then tells the behaviours the application quits. Returns the frames run.
    /// </summary>
    public int Run(int maxFrames = 0)
    {
        var frames = 0;
        while (!ShouldStop)
        {
            Step();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames) break;
        }
        NotifyQuit();
        return frames;
    }

    /// <summary>
    /// Runs one frame: pause check, then the world's step with this host's input and drawing, then
    /// waits out the rest of the frame's time.
    /// </summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var start = Rl.GetTime();
        var minimized = Rl.IsWindowMinimized();
        if (_pauseWhenInactive) _activity.Update(World, minimized, Rl.IsWindowFocused());
        // The size and place to remember: the window's own, not full screen's nor a minimised one's.
        if (!minimized && !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)) _windowed = CurrentPlacement();
        World.Step(this);
        // Drawing polled the window's events once; what that poll queued is kept for the next frame.
        _input.Collect();
        WaitOutFrame(start);
    }

    // The window keeps buttons as a state that every poll overwrites: polling in short slices while
    // waiting lets a press that is released again within the frame be seen by one of the polls.
    private void WaitOutFrame(double start)
    {
        if (_frameSeconds <= 0) return;
        var end = start + _frameSeconds;
        for (var left = end - Rl.GetTime(); left > 0; left = end - Rl.GetTime())
        {
            Rl.WaitTime(Math.Min(left, InputPollSeconds));
            Rl.PollInputEvents();
            _input.Collect();
        }
    }

    /// <summary>Saves the virtual screen as last drawn (reference resolution, no bars) to a PNG file.</summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var ok = Renderer.SaveScreenshot(full);
        if (ok) World.Log.Info($"Screenshot saved to {full}");
        else World.Log.Error($"Screenshot could not be saved to {full}");
        return ok;
    }

    void IFrameBackend.ReadInput(InputState input)
    {
        if (_inputSource is { } source) source(input);
        else _input.Read(input, Letterbox);
    }

    void IFrameBackend.Draw(World world)
    {
        Renderer.Render();
        Renderer.Present(Letterbox);
    }

    private static void SetIcon(string path, Logger log)
    {
        var image = File.Exists(path) ? Rl.LoadImage(path) : default;
        if (!Rl.IsImageValid(image))
        {
            log.Warning($"The window icon '{path}' could not be read; the window keeps the system's icon.");
            return;
        }
        // The window library takes 8-bit RGBA only.
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }

    // The desktop's stand-in for a phone's buzz: the first gamepad rumbles when one is connected.
    private static bool RumbleGamepad()
    {
        if (!Rl.IsGamepadAvailable(0)) return false;
        Rl.SetGamepadVibration(0, 1f, 1f, 0.25f);
        return true;
    }

    // Borderless over the whole monitor: no change of video mode, so switching back is instant.
    private void SwitchFullScreen(bool on)
    {
        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) == on) return;
        if (on) _windowed = CurrentPlacement();
        Rl.ToggleBorderlessWindowed();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var at = Rl.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    private static (int X, int Y, int Width, int Height)[] Monitors()
    {
        var monitors = new (int, int, int, int)[Math.Max(0, Rl.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Rl.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i));
        }
        return monitors;
    }

    private void NotifyQuit()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        World.NotifyApplicationQuit();
    }

    /// <summary>Tells the behaviours the application quits (once), frees textures and fonts, closes audio and the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        NotifyQuit();
        _disposed = true;
        Renderer.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        // Sounds are freed while the device that owns them is still open.
        World.Audio.Dispose();
        if (IsAudioReady) AudioDeviceClose.Run(AudioCloseWait, World.Log);
        if (_placementFile is not null) _windowed.Write(_placementFile, World.Log);
        MouseButtonQueue.Detach();
        Rl.CloseWindow();
        LibraryLog.Detach();
        _display.Dispose();
        World.Dispose();
    }
}
