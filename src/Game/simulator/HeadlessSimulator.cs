using Engine.Hosting;
using Scenes;

namespace Simulation;

/// <summary>
/// Runs the game with no window, exactly as the window starts it (the start scene with its
/// services, then the scene "main"), on a stepped clock of sixty frames a second, with
/// <see cref="SimulatorBot"/> playing. Prints a one-screen summary; the same seed gives the same
/// summary, except the measured frame times, which are on a line of their own.
/// </summary>
public static class HeadlessSimulator
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <param name="WallSeconds">Real seconds the frames took from the first one with the gameplay scene up.</param>
    /// <param name="PlayedSeconds">Game seconds simulated over that stretch.</param>
    /// <param name="Settled">The same after the first minute, once the runtime buffer holds what play needs.</param>
    public sealed record Outcome(SimulationSummary Summary, FrameTimes FrameTimes, PlayAllocations Allocations, PlayAllocations Settled, double WallSeconds, double PlayedSeconds);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!SimulatorOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            return 2;
        }
        var outcome = Simulate(options);
        outcome.Summary.Write(output);
        output.WriteLine(FrameTimeLine(outcome));
        return 0;
    }

    public static Outcome Simulate(SimulatorOptions options)
    {
        var frames = (int)Math.Round(options.Minutes * 60.0 / FrameSeconds);
        var times = new FrameTimes(frames);
        var profiler = new ProfilingClock();
        var wall = new ProfilingClock();
        var allocations = new PlayAllocations();
        var settled = new PlayAllocations();
        var settledFrom = (int)Math.Round(60.0 / FrameSeconds);
        var bot = new SimulatorBot();
        using var host = new HeadlessHost(options.Seed) { FrameSeconds = FrameSeconds };
        GameScenes.Register(host.World);
        GameScenes.Start(host.World);
        var booted = -1;
        for (var i = 0; i < frames; i++)
        {
            var inPlay = InPlay();
            // Start-up (the title scene, the services, building "main") is not play: the clock starts after it.
            if (booted < 0 && Element.App is not null)
            {
                booted = i;
                wall.Begin();
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            profiler.Begin();
            host.Step();
            times.Add(profiler.EndMilliseconds());
            if (inPlay && InPlay())
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                allocations.Add(bytes);
                if (i >= settledFrom) settled.Add(bytes);
            }
            bot.Tick((float)FrameSeconds);
        }
        var wallSeconds = booted < 0 ? 0 : wall.EndMilliseconds() / 1000.0;
        var playedSeconds = booted < 0 ? 0 : (frames - booted) * FrameSeconds;
        var summary = SimulationSummary.From(options, frames, bot.Runs, bot.Unfinished(Element.App));
        return new Outcome(summary, times, allocations, settled, wallSeconds, playedSeconds);
    }

    /// <summary>Play runs: the game is in its playing mode and nothing stands it still.</summary>
    private static bool InPlay()
    {
        var state = Element.App?.gameStateManagerController;
        return state is not null && state.gameMode == Element.GameMode.inGame && !state.IsFreezAllActions;
    }

    /// <summary>The machine-dependent line, kept apart from the summary that a seed reproduces.</summary>
    public static string FrameTimeLine(Outcome outcome)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "frame time on this machine (engine step): median {0:0.000} ms, 99th percentile {1:0.000} ms; allocated in play: {2:0.0} B a frame over {3} frames, {4:0.0} B after the first minute; {5:0.00} min of play after start-up in {6:0.00} s ({7:0.0000} of real time)",
            outcome.FrameTimes.Percentile(0.5), outcome.FrameTimes.Percentile(0.99), outcome.Allocations.PerFrame, outcome.Allocations.Frames,
            outcome.Settled.PerFrame, outcome.PlayedSeconds / 60.0, outcome.WallSeconds, outcome.PlayedSeconds > 0 ? outcome.WallSeconds / outcome.PlayedSeconds : 0);
}
