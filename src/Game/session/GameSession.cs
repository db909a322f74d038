using Engine.Application;
using Engine.Core;
using Engine.Hosting;
using Engine.Replay;
using Engine.Scenes;
using Engine.Storage;
using Platform.Ads;
using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;
using Replays;
using Scenes;
using Tamber.Localization;

namespace Sessions;

/// <summary>
/// One whole game, made from one <see cref="GameOptions"/> record: the host and its world, the local
/// stand-ins of the outside services with their settings, the game's asset types, templates and
/// services, its scenes, and the first scene asked for. Every host makes its game here (the window,
/// the simulator, the balance workers, the replay players, probes, benches and tests); nothing is
/// set on a game after it is made. Components reach it, and each stand-in by its type, through their world
/// (<see cref="Of"/>, <see cref="World.Services"/>).
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly AnalyticsClient? _analytics;
    private bool _disposed;

    /// <exception cref="ContentException">The configuration the game needs is missing or out of range.</exception>
    private GameSession(GameOptions options, Func<WorldOptions, IHost> makeHost)
    {
        Options = options;
        // The run's language stands for the system's wherever the game asks for it; the machine's is read once, here.
        var locale = options.Language ?? options.World.SystemLocale ?? Locales.OfMachine(Environment.GetEnvironmentVariable);
        var world = options.World with
        {
            SystemLocale = locale,
            InputRecorder = options.RecordReplay ? StartRecording(options, locale) : options.World.InputRecorder,
        };
        try
        {
            Host = makeHost(world);
        }
        catch
        {
            DropRecording();
            throw;
        }
        try
        {
            World = Host.World;
            var w = World;
            Ads = new LocalAdNetwork(w, options.Ads, LM.T);
            GameAccounts = new LocalGameAccounts(w, options.GameAccounts, LM.T);
            SignIn = new LocalAuth(w, options.SignIn);
            _analytics = new AnalyticsClient(new AnalyticsClientOptions
            {
                Folder = Path.Combine(w.DataFolder, AnalyticsClient.FolderName),
                UtcNow = () => w.Time.UtcNow,
                Warn = w.Log.Warning,
                Source = options.AnalyticsSource,
            });
            // What the game's parts ask their world for: the game, and each stand-in by its type.
            w.Services.Add(this);
            w.Services.Add(Ads);
            w.Services.Add(GameAccounts);
            w.Services.Add(SignIn);
            w.Services.Add(_analytics);
            // With the studio's collector set, the events go to it once the player allows; without, nothing leaves the machine.
            if (options.AnalyticsCollector is { } collector) Tamber.Statistics.StatisticsUpload.Start(_analytics, collector, options.AnalyticsUploadLog);
            for (var i = 0; i < options.Problems.Count; i++) w.Log.Warning($"[{typeof(GameSession).FullName}] {options.Problems[i]}");
            if (RecordingProblem is not null) w.Log.Warning($"This play is not recorded: {RecordingProblem}");
            GameSetup.Prepare(w);
            GameScenes.Register(w);
            if (options.StartScene is { } first) w.Scenes.LoadAsync(first, LoadSceneMode.Single);
        }
        catch
        {
            Dispose();
            DropRecording();
            throw;
        }
    }

    /// <summary>Makes the game in the host <paramref name="makeHost"/> makes from the world's part of <paramref name="options"/>.</summary>
    /// <exception cref="ContentException">The configuration the game needs is missing or out of range (the host is closed again).</exception>
    public static GameSession Start(GameOptions options, Func<WorldOptions, IHost> makeHost)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(makeHost);
        return new GameSession(options, makeHost);
    }

    /// <summary>Makes the game without a window, on a hand-stepped clock (<see cref="HeadlessHost"/>).</summary>
    /// <exception cref="ContentException">The configuration the game needs is missing or out of range.</exception>
    public static GameSession StartHeadless(GameOptions options, HeadlessHostOptions? host = null)
        => Start(options, world => new HeadlessHost(world, host));

    /// <summary>The game running in <paramref name="world"/>.</summary>
    /// <exception cref="InvalidOperationException">The world was not made by a game session.</exception>
    public static GameSession Of(World world) => world.Services.Get<GameSession>();

    public GameOptions Options { get; }

    /// <summary>What runs the game's frames: the window, or the headless host (<see cref="HeadlessHost"/>).</summary>
    public IHost Host { get; }

    /// <summary>The headless host, for the hosts that step the game themselves.</summary>
    public HeadlessHost Headless => Host as HeadlessHost ?? throw new InvalidOperationException("This game runs in a window, not headless.");

    public World World { get; }

    /// <summary>The local ad network, with <see cref="GameOptions.Ads"/>.</summary>
    public LocalAdNetwork Ads { get; }

    /// <summary>The game services' client and its account dialog, with <see cref="GameOptions.GameAccounts"/>.</summary>
    public LocalGameAccounts GameAccounts { get; }

    /// <summary>The authentication service, keeping its users in the data folder, with <see cref="GameOptions.SignIn"/>.</summary>
    public LocalAuth SignIn { get; }

    /// <summary>The analytics client, writing to the data folder's event file (and sending it on when <see cref="GameOptions.AnalyticsCollector"/> is set).</summary>
    public AnalyticsClient Analytics => _analytics!;

    /// <summary>The recording of this play, when one was asked for and could be made.</summary>
    public ReplayRecorder? Recording { get; private set; }

    /// <summary>Why the play asked to be recorded is not, or null.</summary>
    public string? RecordingProblem { get; private set; }

    private ReplayRecorder? StartRecording(GameOptions options, string locale)
    {
        var clock = options.World.Clock ?? throw new ArgumentException("A recorded play needs its clock in the options: the file is named by its start.", nameof(options));
        var seed = options.World.Seed;
        var settings = GameReplay.WithLocale(options.RecordedSettings, locale);
        try
        {
            var path = ReplayFolder.NewFile(options.World.DataFolder ?? DataPaths.PersistentDataPath, clock.UtcStart, seed);
            Recording = new ReplayRecorder(path, world => GameReplay.HeaderFor(world, seed, settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RecordingProblem = e.Message;
        }
        return Recording;
    }

    private void DropRecording()
    {
        if (Recording is not { } recording) return;
        recording.Dispose();
        try
        {
            File.Delete(recording.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty file the next play's clean-up removes.
        }
        Recording = null;
    }

    /// <summary>Closes the host (the world tells its behaviours it quits), then writes the last analytics events.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Host?.Dispose();
        _analytics?.Dispose();
    }
}
