using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;

namespace Bench;

/// <summary>
/// One engine frame of a thousand updating behaviours beside behaviours that are switched off: half
/// made switched off and never started (a pool's made ahead), half started and then switched off, or
/// on an object switched off. The frame should cost the same with ten thousand of them as with none.
/// </summary>
[MemoryDiagnoser]
public class SwitchedOffBehavioursBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 10_000)]
    public int SwitchedOff { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        for (var i = 0; i < 1000; i++) new GameObject("on").AddComponent<Counter>();
        var started = new List<Counter>();
        for (var i = 0; i < SwitchedOff; i++)
        {
            var c = new GameObject("off").AddComponent<Counter>();
            if (i % 2 == 0) c.Enabled = false;
            else started.Add(c);
        }
        _host.Step(2);
        for (var i = 0; i < started.Count; i++)
        {
            if (i % 2 == 0) started[i].Enabled = false;
            else started[i].GameObject.SetActive(false);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Counter : Behaviour
    {
        private int _frames;

        protected internal override void Update() => _frames++;

        protected internal override void LateUpdate() => _frames--;
    }
}
