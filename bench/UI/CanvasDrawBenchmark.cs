using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Objects;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using TestSupport;

namespace Bench.UI;

/// <summary>
/// One window frame drawing 200 interface texts whose content does not change (and four buttons):
/// the drawer must reuse its glyph buffers, so the frame allocates nothing. Needs an X display;
/// starts its own Xvfb when $DISPLAY is unset.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class CanvasDrawBenchmark
{
    private DisplayServer? _display;
    private RaylibHost? _host;
    private ManualClock? _clock;

    [GlobalSetup]
    public void Setup()
    {
        _display = DisplayServer.Start();
        if (!_display.IsAvailable) throw new InvalidOperationException(_display.SkipReason);
        _clock = new ManualClock();
        var font = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf");
        _host = new RaylibHost(new RaylibHostOptions { Title = "bench", TargetFps = 0, OpenAudio = false, FontPath = font }, new Engine.Core.WorldOptions { Clock = _clock });
        new GameObject("camera").AddComponent<Camera>();
        SteadyTextScene.Build();
        // Bring everything up and build the glyph buffers before measuring.
        for (var i = 0; i < 5; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _clock!.Advance(1.0 / 60.0);
        _host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
        _display?.Dispose();
    }
}
