using Engine.Hosting;
using Engine.Storage;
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

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!SimulatorOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            return 2;
        }
        var outcome = Simulate(options);
        outcome.Summary.Write(output);
        output.WriteLine(FrameTimeLine(outcome.FrameTimes));
        return 0;
    }

    public static Outcome Simulate(SimulatorOptions options)
    {
        // A run of its own: the player's saves, answers and content cache are neither read nor written,
        // so every run starts alike and a seed replays it.
        var before = Environment.GetEnvironmentVariable(DataPaths.OverrideVariable);
        var folder = Path.Combine(Path.GetTempPath(), "rotfall-simulation-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, folder);
        try
        {
            return SimulateIn(options);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, before);
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder; the system clears it in time.
            }
        }
    }

    private static Outcome SimulateIn(SimulatorOptions options)
    {
        var frames = (int)Math.Round(options.Minutes * 60.0 / FrameSeconds);
        var times = new FrameTimes(frames);
        var profiler = new ProfilingClock();
        var bot = new SimulatorBot();
        // Each download ends on the frame after it began, so a seed replays the run even with the network in it.
        using var host = new HeadlessHost(options.Seed) { FrameSeconds = FrameSeconds, NetworkWait = TimeSpan.FromSeconds(30) };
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
