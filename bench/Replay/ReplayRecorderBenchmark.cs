using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.Replay;

namespace Bench;

/// <summary>
/// The cost a replay recording adds to a frame: an empty world's frame, with and without a recorder,
/// with a key held and the pointer moving every frame. The recorded frame must not allocate: its
/// buffers are made up front and written by the background writer.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecorderBenchmark
{
    private HeadlessHost _host = null!;
    private ReplayRecorder? _recorder;
    private string _folder = "";
    private int _frame;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("replay-bench-").FullName;
        if (Recording)
        {
            var header = new ReplayHeader("bench", 1, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0.25f, null, []);
            _recorder = new ReplayRecorder(Path.Combine(_folder, "bench.rfreplay"), _ => header);
        }
        _host = new HeadlessHost(new Engine.Core.WorldOptions { Seed = 1, InputRecorder = _recorder });
        _host.HoldKey(Key.Up);
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder?.Finish("bench");
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _host.MovePointer(new Vector2(_frame % 1000, 300f));
        _host.Step();
    }
}
