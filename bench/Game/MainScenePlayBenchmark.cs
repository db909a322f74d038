using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Scenes.Main;

namespace Bench.Game;

/// <summary>
/// One headless frame of the scene "main" in live play: the player fires twenty shells a second down the
/// middle lane, shells hit, zombies die and play their death, and the spawner's operation puts a new
/// zombie on the field for every one gone (placed in the firing lane), so the field holds the same
/// crowd. Zombies
/// that walk past the left edge are moved back to the right end instead of reaching the line; no
/// level is gained (the experience needed is out of reach) and no bonus drops. With
/// <see cref="Effects"/> the shells take turns at common, fire and ice, so burning and freezing run too.
/// The targets: 0 bytes allocated per frame, and cost per added zombie near constant.
/// </summary>
[MemoryDiagnoser]
public class MainScenePlayBenchmark
{
    // Just short of where a zombie would touch the player's line, so the front ones are shot dead first.
    private const float ZombieLeft = -5f;
    private const float ZombieSpan = 15f;
    private const int Spare = 16;

    private HeadlessHost _host = null!;
    private Sessions.GameSession _game = null!;
    private CreateZombieScript _spawner = null!;
    private PlayerManager _player = null!;
    private int _frame;
    private int _spawned;
    private bool _placed;

    [Params(50, 200, 800)]
    public int Zombies { get; set; }

    [Params(false, true)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = GameBoot.IntoPlay();
        _host = _game.Headless;
        var app = Element.App!;

        _player = PlayerManager.Instance!;
        _player.playerModel.modifications.attackTimer = 0.05f;
        _player.playerModel.xp.KoeffLevelXP = 1e9f;
        var bonuses = EngineObject.FindObjectOfType<BonusCreator>();
        if (bonuses is not null) bonuses.Enabled = false;

        _spawner = app.createZombie_Controller!;
        TopUp();
        for (var i = 0; i < _spawner.spawnedZombies.Count; i++)
        {
            var z = _spawner.spawnedZombies[i].Transform;
            var lane = i % MainSceneConfig.LaneCount;
            z.Position = new Vector3(ZombieLeft + (i * 7.31f) % ZombieSpan, MainSceneConfig.LaneGround(lane), 0f);
        }
        _placed = true;

        // Let the buffer, the physics tables and the trails reach their working size before measuring.
        // The scene fills the buffer for the game's crowds; this field fires faster, so a few more of
        // each kind wait, all taken and woken during the warm-up (the buffer hands out its oldest first).
        foreach (var (path, count) in ReuseWarmUp.Counts)
            TB_Framework.RuntimeBuffer.Prewarm<TB_Framework.PooledObject>(_host.World.Assets.Load<GameObject>(path)!, count + Spare);
        for (var i = 0; i < 7200; i++) Frame();
        if (app.gameStateManagerController!.gameMode != Element.GameMode.inGame)
            throw new InvalidOperationException("Play stopped during warm-up.");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (Effects && ++_frame % 6 == 0) _player.SetBuff((Element.ShellsTypes)(_frame / 6 % 3), 1000f);
        _host.Step();
        TopUp();
        var zombies = _spawner.spawnedZombies;
        for (var i = 0; i < zombies.Count; i++)
        {
            var t = zombies[i].Transform;
            var p = t.Position;
            if (p.X < ZombieLeft) t.Position = p with { X = p.X + ZombieSpan };
        }
    }

    /// <summary>
    /// New zombies for the ones gone, through the spawner; they are put in the firing lane, a little
    /// way off, since that is where the dead ones came from.
    /// </summary>
    private void TopUp()
    {
        _spawner.TotalSpawnedZombiesAmount = 0;
        var had = _spawner.spawnedZombies.Count;
        while (_spawner.spawnedZombies.Count < Zombies) _spawner.AddZombie();
        if (!_placed) return;
        var zombies = _spawner.spawnedZombies;
        for (var i = had; i < zombies.Count; i++)
        {
            _spawned++;
            var x = ZombieLeft + ZombieSpan * 0.5f + (_spawned * 3.7f) % (ZombieSpan * 0.5f);
            zombies[i].Transform.Position = new Vector3(x, MainSceneConfig.LaneGround(MainSceneConfig.LaneCount / 2), 0f);
        }
    }
}
