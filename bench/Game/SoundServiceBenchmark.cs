using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Tamber;
using Tamber.Helpers.Resources;

namespace Bench.Game;

using SoundManager = Tamber.Sounds.SoundManager;

/// <summary>
/// The sound service's per-frame step with the music looping and 64 effects overlapping, each on its
/// own channel (the clock stands still, so none of them ends while it is measured). The targets are
/// at most 0.05 ms and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class SoundServiceBenchmark
{
    private HeadlessHost _host = null!;
    private SoundManager _service = null!;

    [Params(64)]
    public int Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(_host.World), true);
        _service = new SoundManager(_host.World);
        if (_service.SetBackgroundSound("Music/music_loop") == 0) throw new InvalidOperationException("The music was not found.");
        string[] clips = ["shot_common", "hit_common", "zombie_die_normal", "hit_crit"];
        for (var i = 0; i < Effects; i++)
        {
            if (_service.PlayOneShot(clips[i % clips.Length], 0.5f) == 0) throw new InvalidOperationException("An effect did not start.");
        }
        _host.Step();
    }

    [Benchmark]
    public void Update() => _service.Update();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
