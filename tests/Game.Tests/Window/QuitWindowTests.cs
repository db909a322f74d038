using System.Diagnostics;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>How the program ends when the world around it broke during play.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitWindowTests
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;

    public QuitWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_game_ends_at_once_after_its_sound_server_went_away_during_play()
    {
        _display.SkipIfUnavailable();
        using var sound = SoundServer.StartPrivate();
        Skip.IfNot(sound.IsAvailable, sound.SkipReason);
        using var data = new TempFolder();
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        start.Environment["ROTFALL_DATA_DIR"] = data.Path;
        start.Environment["ROTFALL_CONTENT_URL"] = "off";
        start.Environment["PULSE_SERVER"] = sound.Address;
        // Output is not read to its end: a stuck sound thread could hold the pipes open.
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        using var game = Process.Start(start)!;
        try
        {
            var owner = Path.Combine(data.Path, Engine.Storage.DataFolderLock.OwnerFileName);
            for (var i = 0; i < 600 && !File.Exists(owner); i++) game.WaitForExit(50);
            // Playing, with the splash's music on the sound device.
            game.WaitForExit(3000);
            Assert.False(game.HasExited, "the game ended before its sound server did");

            sound.Kill();
            game.WaitForExit(1000);
            using (var term = Process.Start("kill", $"-TERM {game.Id}")) term.WaitForExit();
            var clock = new Engine.Timing.SystemClock();

            // It used to wait for ever in the sound library's close; a few seconds spare cover a loaded machine.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(8)), "the game still runs 8 s after it was asked to end");
            Assert.Equal(0, game.ExitCode);
            _output.WriteLine($"ended {clock.Now:0.00} s after it was asked to");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
    }
}
