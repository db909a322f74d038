using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;

namespace Bench.Game;

/// <summary>
/// A frame of the menu as the mouse leaves it (no focus shown), with the keyboard focus shown on Play
/// (its check that Play can still be reached and the ring placed round it), and with Tab pressed every
/// frame (a move of the focus: the controls that can take it gathered and put in reading order). The
/// target is 0 bytes allocated per frame in each.
/// </summary>
[MemoryDiagnoser]
public class MenuFocusBenchmark
{
    private Sessions.GameSession _game = null!;
    private HeadlessHost _host = null!;

    [Params("mouse", "focus shown", "tab every frame")]
    public string Input { get; set; } = "mouse";

    [GlobalSetup]
    public void Setup()
    {
        _game = GameBoot.ToMenu();
        _host = _game.Headless;
        if (Input != "mouse") _host.TapKey(Key.Down);
        for (var i = 0; i < 120; i++) Frame();
        if (Input != "mouse" && !_host.World.Ui.Navigation.IsFocusVisible) throw new InvalidOperationException("The focus is not shown.");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (Input == "tab every frame") _host.QuickTapKey(Key.Tab);
        _host.Step();
    }
}
