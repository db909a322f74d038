using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Scenes;
using Tamber.Helpers.Resources;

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

    /// <summary>
    /// Simulates and prints the summary, then the frame times; warnings and errors go to
    /// <paramref name="error"/> as they happen. 0 when done, 1 when an error was logged or the content
    /// is too broken to start.
    /// </summary>
    public static int Run(SimulatorOptions options, TextWriter output, TextWriter error)
    {
        Outcome outcome;
        try
        {
            outcome = Simulate(options, error);
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        outcome.Summary.Write(output);
        output.WriteLine(FrameTimeLine(outcome.FrameTimes));
        return outcome.Summary.Log.Errors > 0 ? 1 : 0;
    }

    /// <exception cref="ContentException">The configuration the game needs is missing or out of range.</exception>
    public static Outcome Simulate(SimulatorOptions options, TextWriter? error = null)
    {
        // A run of its own: the player's saves, answers and content cache are neither read nor written,
        // so every run starts alike and a seed replays it.
        var before = Environment.GetEnvironmentVariable(DataPaths.OverrideVariable);
        var folder = Path.Combine(Path.GetTempPath(), "rotfall-simulation-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, folder);
        try
        {
            return SimulateIn(options, error);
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

    private static Outcome SimulateIn(SimulatorOptions options, TextWriter? error)
    {
        var problems = new ProblemLogSink(error ?? TextWriter.Null);
        var frames = (int)Math.Round(options.Minutes * 60.0 / FrameSeconds);
        var times = new FrameTimes(frames);
        var profiler = new ProfilingClock();
        var bot = new SimulatorBot();
        // Each download ends on the frame after it began, so a seed replays the run even with the network in it.
        using var host = new HeadlessHost(new WorldOptions { Seed = options.Seed, Log = new Logger(problems) }) { FrameSeconds = FrameSeconds, NetworkWait = TimeSpan.FromSeconds(30) };
        if (options.ResourcesRoot is not null) host.World.Assets.Root = options.ResourcesRoot;
        GameScenes.Register(host.World);
        GameScenes.Start(host.World);
        for (var i = 0; i < frames; i++)
        {
            profiler.Begin();
            host.Step();
            times.Add(profiler.EndMilliseconds());
            bot.Tick((float)FrameSeconds);
        }
        var summary = SimulationSummary.From(options, frames, bot.Runs, bot.Unfinished(Element.App), new LogTally(problems.Errors, problems.AdMisses, problems.Warnings));
        return new Outcome(summary, times);
    }

    /// <summary>The machine-dependent line, kept apart from the summary that a seed reproduces.</summary>
    public static string FrameTimeLine(FrameTimes times)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "frame time on this machine (engine step): median {0:0.000} ms, 99th percentile {1:0.000} ms",
            times.Percentile(0.5), times.Percentile(0.99));
}
