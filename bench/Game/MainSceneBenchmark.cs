using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Scenes.Main;
using TB_Framework.Aliases;

namespace Bench.Game;

/// <summary>
/// One headless frame of the scene "main" in play, booted as the game boots, with a field of
/// walking zombies (four lanes) and 200 flying shells with their trails (the fifth lane). Zombies
/// and shells are kept on the field by moving the ones that reach an edge back to the other end, so
/// every measured frame is a steady frame of play; the player does not fire and no bonus drops,
/// since a shot or a drop clones a template (that is an allocation of a frame with a shot, not of
/// a running frame). The targets are under 1 ms and 0 bytes allocated per frame at 200 zombies.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmark
{
    private const float ZombieLeft = -4f;
    private const float ZombieSpan = 34f;
    private const float ShellLeft = -4.5f;
    private const float ShellSpan = 13f;

    private HeadlessHost _host = null!;
    private Sessions.GameSession _game = null!;
    private readonly List<Transform> _zombies = new();
    private readonly List<Transform> _shells = new();

    [Params(50, 200, 800)]
    public int Zombies { get; set; }

    [Params(200)]
    public int Shells { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = GameBoot.IntoPlay();
        _host = _game.Headless;
        var app = Element.App!;

        var player = PlayerManager.Instance!;
        player.playerModel.modifications.attackTimer = 1e9f;
        player.playerModel.modifications.currentAttackTimer = 1e9f;
        SwitchOff(EngineObject.FindObjectOfType<BonusCreator>());

        var spawner = app.createZombie_Controller!;
        while (spawner.spawnedZombies.Count < Zombies) spawner.AddZombie();
        for (var i = 0; i < spawner.spawnedZombies.Count; i++)
        {
            var z = spawner.spawnedZombies[i].Transform;
            var lane = i % 4;
            z.Position = new Vector3(ZombieLeft + (i * 7.31f) % ZombieSpan, MainSceneConfig.LaneGround(lane), 0f);
            _zombies.Add(z);
        }

        var shell = (ShellObject)AliasManager.GetItemByAlias("Shells/common")!;
        var shellsRoot = player.attackController.root;
        var y = MainSceneConfig.LaneGround(4) + MainSceneConfig.MuzzleOffset.Y;
        for (var i = 0; i < Shells; i++)
        {
            var copy = EngineObject.Instantiate(shell.prefab!, new Vector3(ShellLeft + (i * 3.7f) % ShellSpan, y, 0f), Quaternion.Identity, shellsRoot);
            copy.GetComponent<ShellScript>()!.config = shell;
            _shells.Add(copy.Transform);
        }

        // Wake everything, let trails fill and the pools settle before measuring.
        for (var i = 0; i < 240; i++) Frame();
        if (_zombies.Exists(z => z.IsDestroyed) || _shells.Exists(s => s.IsDestroyed))
            throw new InvalidOperationException("Something on the field ended during warm-up.");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        _host.Step();
        for (var i = 0; i < _zombies.Count; i++)
        {
            var t = _zombies[i];
            var p = t.Position;
            if (p.X < ZombieLeft) t.Position = p with { X = p.X + ZombieSpan };
        }
        for (var i = 0; i < _shells.Count; i++)
        {
            var t = _shells[i];
            var p = t.Position;
            if (p.X > ShellLeft + ShellSpan) t.Position = p with { X = p.X - ShellSpan };
        }
    }

    private static void SwitchOff(Behaviour? behaviour)
    {
        if (behaviour is not null) behaviour.Enabled = false;
    }
}
