using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One headless frame of 2,000 sprites playing frame sequences with a property track, and 50
/// emitters in their steady state (as many particles born as dying). The target is under 1 ms of
/// engine time and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimatedSceneBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 2000)]
    public int Sprites;

    [Params(0, 50)]
    public int Emitters;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        var texture = new Texture("bench/sheet", 128, 32);
        var frames = new Sprite[4];
        for (var i = 0; i < frames.Length; i++) frames[i] = new Sprite(texture, new Rect(i * 32, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var controller = new AnimatorControllerBuilder("walker")
            .Trigger("die")
            .State("Walk", 0.8f, loop: true, c => c
                .Frames("", frames)
                .Scale("", (0f, Vector3.One), (0.4f, new Vector3(1.1f, 0.9f, 1f)), (0.8f, Vector3.One)))
            .State("Die", 0.5f, loop: false, c => c.Alpha("", (0f, 1f), (0.5f, 0f)))
            .FromAnyState("Die", t => t.If("die").ToSelf(false))
            .Build();

        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject("walker");
            go.Transform.Position = new Vector3(i % 50, i / 50, 0f);
            go.AddComponent<SpriteRenderer>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            // Spread the phases so frames change on different frames.
            animator.Speed = 0.75f + (i % 7) * 0.1f;
        }

        for (var i = 0; i < Emitters; i++)
        {
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3(i, 0f, 0f);
            ps.RateOverTime = 60f;
            ps.StartLifetime = new FloatRange(0.5f, 1.5f);
            ps.StartSpeed = new FloatRange(0.5f, 2f);
            ps.StartSize = new FloatRange(0.05f, 0.2f);
            ps.SizeEndMultiplier = 0f;
            ps.EndColor = Color.Clear;
            ps.GravityModifier = 0.2f;
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.MaxParticles = 200;
        }

        // Reach the steady state: bindings made, pools filled, lists at their size.
        _host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
