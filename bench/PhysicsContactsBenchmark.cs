using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One physics step among moving trigger colliders, all with bodies, at a fixed density (one per
/// 4 square units, like a busy playfield), and the visibility pass over their sprites. The bodies
/// turn round every second so the crowd stays where it is.
/// </summary>
[MemoryDiagnoser]
public class PhysicsContactsBenchmark
{
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private Rigidbody2D[] _bodies = null!;
    private int _frame;

    [Params(5_000, 10_000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(7);
        var rng = _host.World.Random;
        var side = MathF.Sqrt(Colliders * 4f);
        var sprite = new Sprite(new Texture("unit", 64, 64), 128f);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = side * 0.25f;
        _bodies = new Rigidbody2D[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var go = new GameObject("c");
            go.Transform.Position = new Vector3(rng.Range(-side, side) * 0.5f, rng.Range(-side, side) * 0.5f, 0f);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = rng.Range(0.25f, 0.5f);
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(rng.Range(0.5f, 1f), rng.Range(0.5f, 1f));
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            _bodies[i] = go.AddComponent<Rigidbody2D>();
            _bodies[i].Velocity = new Vector2(rng.Range(-2f, 2f), rng.Range(-2f, 2f));
        }
        // Wake everything and let the pools and sets reach their working size.
        for (var i = 0; i < 240; i++) PhysicsStep();
        _host.Step();
    }

    [Benchmark]
    public int PhysicsStep()
    {
        if (++_frame % 60 == 0)
        {
            for (var i = 0; i < _bodies.Length; i++) _bodies[i].Velocity = -_bodies[i].Velocity;
        }
        var physics = _host.World.Physics;
        physics.Step(Frame);
        return physics.ContactCount;
    }

    [Benchmark]
    public void VisibilityPass() => _host.World.Physics.AfterDraw();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
