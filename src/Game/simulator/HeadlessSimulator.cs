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

    public sealed record Outcome(SimulationSummary Summary, FrameTimes FrameTimes);

    /// <summary>Simulates and prints the summary, then the frame times; 0 when done.</summary>
    public static int Run(SimulatorOptions options, TextWriter output)
    {
        var outcome = Simulate(options);
        outcome.Summary.Write(output);
        output.WriteLine(FrameTimeLine(outcome.FrameTimes));
        return 0;
    }

    public static Outcome Simulate(SimulatorOptions options)
    {
        var frames = (int)Math.Round(options.Minutes * 60.0 / FrameSeconds);
        var times = new FrameTimes(frames);
        var profiler = new ProfilingClock();
        var bot = new SimulatorBot();
        using var host = new HeadlessHost(options.Seed) { FrameSeconds = FrameSeconds };
        GameScenes.Register(host.World);
        GameScenes.Start(host.World);
        for (var i = 0; i < frames; i++)
        {
            profiler.Begin();
            host.Step();
            times.Add(profiler.EndMilliseconds());
            bot.Tick((float)FrameSeconds);
        }
        var summary = SimulationSummary.From(options, frames, bot.Runs, bot.Unfinished(Element.App));
        return new Outcome(summary, times);
    }

    /// <summary>The machine-dependent line, kept apart from the summary that a seed reproduces.</summary>
    public static string FrameTimeLine(FrameTimes times)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "frame time on this machine (engine step): median {0:0.000} ms, 99th percentile {1:0.000} ms",
            times.Percentile(0.5), times.Percentile(0.99));
}
