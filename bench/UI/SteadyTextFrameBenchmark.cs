using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Bench.UI;

/// <summary>
/// One headless engine frame with 200 interface texts whose content does not change, plus a few
/// buttons under a moving pointer. Layout, hit testing and text caching must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SteadyTextFrameBenchmark
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SteadyTextScene.Build();
        _host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        // The pointer sweeps over the buttons so hover and tint changes run too.
        _frame++;
        _host.MovePointer(new Vector2(_frame % 1280, 640f));
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
