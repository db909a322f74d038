using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Objects;
using Engine.Raylib;
using Engine.Timing;
using Scenes.Main;
using TestSupport;

namespace Bench.Rendering;

/// <summary>
/// One window frame of the game on the real host: the menu over the still field, or live play (the
/// player firing, hits, deaths, new zombies). The world's sprites, trails, texts and numbers reach the
/// draw list in the order their sources collect them, which is not draw order, so every frame sorts.
/// Zombies that walk past the left edge go back to the right end so the run never ends, and no level
/// is gained. The target is 0 bytes allocated per frame. Needs an X display; starts its own Xvfb
/// when $DISPLAY is unset.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class GameWindowFrameBenchmark
{
    private const float Dt = 1f / 60f;
    // Just short of where a zombie would touch the player's line, so the front ones are shot dead first.
    private const float ZombieLeft = -5f;
    private const float ZombieSpan = 15f;

    private DisplayServer? _display;
    private Sessions.GameSession? _game;
    private RaylibHost? _host;
    private readonly ManualClock _clock = new();

    [Params("menu", "play")]
    public string Screen { get; set; } = "menu";

    [GlobalSetup]
    public void SetUp()
    {
        _display = DisplayServer.Start();
        if (!_display.IsAvailable) throw new InvalidOperationException(_display.SkipReason);
        var window = new RaylibHostOptions
        {
            Title = "bench",
            TargetFps = 0,
            FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
            OpenAudio = false,
            PauseWhenInactive = false,
        };
        var options = Bench.Game.GameBoot.Options("window");
        _game = Sessions.GameSession.Start(options with { World = options.World with { Clock = _clock } }, world => new RaylibHost(window, world));
        _host = (RaylibHost)_game.Host;
        for (var i = 0; i < 1200 && !Bench.Game.GameBoot.AcceptedThrough(); i++) Frame();
        var state = Element.App?.gameStateManagerController ?? throw new InvalidOperationException("The gameplay scene did not come up.");
        if (Screen == "play")
        {
            state.buttonContinueClick();
            var player = PlayerManager.Instance!;
            player.playerModel.modifications.attackTimer = 0.05f;
            player.playerModel.xp.KoeffLevelXP = 1e9f;
            var bonuses = EngineObject.FindObjectOfType<BonusCreator>();
            if (bonuses is not null) bonuses.Enabled = false;
        }
        // Let textures load, the buffer fill, the trails reach their length and the start-up's
        // one-off work (ads loading, the first timed calls) pass: measured is the steady frame.
        for (var i = 0; i < 2400; i++) Frame();
        var expected = Screen == "play" ? Element.GameMode.inGame : Element.GameMode.menu;
        if (state.gameMode != expected) throw new InvalidOperationException($"The game left {expected} during warm-up.");
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(Dt);
        _host!.Step();
        var spawner = Element.App?.createZombie_Controller;
        if (spawner is null) return;
        var zombies = spawner.spawnedZombies;
        for (var i = 0; i < zombies.Count; i++)
        {
            var t = zombies[i].Transform;
            var p = t.Position;
            if (p.X < ZombieLeft) t.Position = p with { X = p.X + ZombieSpan };
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _game?.Dispose();
        _game = null;
        _host = null;
        _display?.Dispose();
    }
}
