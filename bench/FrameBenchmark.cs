using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;

namespace Bench;

/// <summary>
/// One engine frame of a scene with a thousand updating behaviours, each running one routine that
/// yields every frame. Measured once the scene is running: the frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        for (var i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("mover");
            go.AddComponent<Mover>();
        }
        // Wake, start and let the routines take their first steps before measuring.
        _host.Step(3);
        if (_host.World.Routines.Count != Behaviours) throw new InvalidOperationException("The routines are not running.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Mover : Behaviour
    {
        private float _travelled;
        private int _ticks;

        protected override void Start() => StartRoutine(Tick());

        protected internal override void Update()
        {
            _travelled += Time.DeltaTime;
            if (_travelled > 1000f) _travelled = 0f;
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }
    }
}
