using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Platform.Analytics.Upload;
using Sessions;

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

    /// <summary>Frames allowed for start-up (the splash, the content, the agreements) beyond twice the play asked for.</summary>
    public const int StartUpFrames = 2 * 60 * 60;

    /// <param name="WallSeconds">Real seconds the frames took from the first one with the gameplay scene up.</param>
    /// <param name="PlayedSeconds">Game seconds simulated over that stretch.</param>
    /// <param name="Settled">The same after the first minute, once the runtime buffer holds what play needs.</param>
    /// <param name="Upload">What the upload to the collector did, when one was set.</param>
    /// <param name="Delivered">False when the run's events did not all reach the collector within <see cref="SimulatorOptions.DeliveryWait"/>.</param>
    public sealed record Outcome(SimulationSummary Summary, FrameTimes FrameTimes, PlayAllocations Allocations, PlayAllocations Settled, double WallSeconds, double PlayedSeconds,
        UploadStatus? Upload = null, bool Delivered = true);

    /// <summary>
    /// Simulates and prints the summary, then the frame times; warnings and errors go to
    /// <paramref name="error"/> as they happen. 0 when done, 1 when an error was logged or the content
    /// is too broken to start.
    /// </summary>
    public static int Run(SimulatorOptions options, GameOptions game, TextWriter output, TextWriter error)
    {
        Outcome outcome;
        // With the studio's collector set, the run's events go to it before the program ends.
        if (game.AnalyticsCollector is not null && options.DeliveryWait == TimeSpan.Zero) options = options with { DeliveryWait = TimeSpan.FromSeconds(30) };
        try
        {
            outcome = Simulate(options, game, error);
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        outcome.Summary.Write(output);
        output.WriteLine(FrameTimeLine(outcome));
        if (outcome.Upload is { } upload) output.WriteLine(UploadLine(game.AnalyticsCollector!, upload));
        return outcome.Summary.Log.Errors > 0 ? 1 : 0;
    }

    /// <summary>
    /// Plays <paramref name="options"/> in a game made from <paramref name="game"/> (its settings, data
    /// folder and assets); the simulator sets the seed, the stepped clock, the log, the first scene and
    /// the content: what <see cref="SimulatorOptions.Content"/> names, whatever the game's options say.
    /// </summary>
    /// <exception cref="ContentException">The configuration the game needs is missing or out of range.</exception>
    public static Outcome Simulate(SimulatorOptions options, GameOptions game, TextWriter? error = null)
    {
        var problems = new ProblemLogSink(error ?? TextWriter.Null);
        // The minutes asked for are minutes of play: start-up, talent windows, advertisements and lose
        // screens come on top, up to a bound that only a game standing still reaches.
        var playFrames = (int)Math.Round(options.Minutes * 60.0 / FrameSeconds);
        var mostFrames = 2L * playFrames + StartUpFrames;
        var times = new FrameTimes(playFrames + StartUpFrames);
        var profiler = new ProfilingClock();
        var wall = new ProfilingClock();
        var allocations = new PlayAllocations();
        var settled = new PlayAllocations();
        var settledFrom = (int)Math.Round(60.0 / FrameSeconds);
        var frameLog = options.TraceAllocations ? new FrameLogLines() : null;
        var made = game with
        {
            World = game.World with { Seed = options.Seed, Log = frameLog is null ? new Logger(problems) : new Logger(problems, frameLog), Clock = null },
            StartScene = Scenes.Start.StartScene.Name,
            ContentUrl = options.Content.BaseUrl,
            AnalyticsSource = options.Source,
            AnalyticsUploadLog = game.AnalyticsUploadLog ?? TextWriter.Synchronized(error ?? TextWriter.Null).WriteLine,
        };
        // Each download ends on the frame after it began, so a seed replays the run even with the network in it.
        using var session = GameSession.StartHeadless(made, new HeadlessHostOptions { NetworkWait = TimeSpan.FromSeconds(30) });
        var host = session.Headless;
        var bot = new SimulatorBot(session.Ads);
        host.FrameSeconds = FrameSeconds;
        // Every run meets the agreements as a first start does (the bot accepts them), whatever an
        // earlier run in the same data folder answered, so the same seed plays the same runs.
        Tamber.GameManager.GetController<Tamber.Preservation.IPreservationManager>(guaranteedAction: static save => save.Save(new AgreementManager.PlayerAgreement()));
        var booted = -1;
        string? content = options.Content.Downloads ? null : ContentPlayed.BuiltIn;
        var frames = 0;
        for (; bot.PlayTicks < playFrames && frames < mostFrames; frames++)
        {
            // The loader's work is read once it is done, before the start scene and the loader leave.
            if (content is null && TB_Framework.MainLoader.Instance is { IsDone: true } loader) content = ContentPlayed.Of(loader);
            var inPlay = InPlay();
            // Start-up (the title scene, the services, building "main") is not play: the clock starts after it.
            if (booted < 0 && Element.App is not null)
            {
                booted = frames;
                wall.Begin();
            }
            // The bot's actions are counted with the frame they answer, as a player's keys are in the window's frame.
            frameLog?.Clear();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            profiler.Begin();
            host.Step();
            var stepped = profiler.EndMilliseconds();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var stepBytes = bytes;
            allocated = GC.GetAllocatedBytesForCurrentThread();
            profiler.Begin();
            bot.Tick((float)FrameSeconds);
            // Frame times are those of play after start-up, as the wall time is.
            if (booted >= 0) times.Add(stepped + profiler.EndMilliseconds());
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (inPlay && InPlay())
            {
                allocations.Add(bytes);
                if (frames >= settledFrom) settled.Add(bytes);
                if (frameLog is not null && frames >= settledFrom && bytes > 0)
                    error?.WriteLine($"allocated: frame {frames}, {bytes} B (step {stepBytes}, bot {bytes - stepBytes}); log: {frameLog.Text}");
            }
        }
        if (bot.PlayTicks < playFrames)
        {
            problems.Write(LogLevel.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The game stood still: {0:0.00} of {1} min played in {2} frames", bot.PlayTicks * FrameSeconds / 60.0, options.Minutes, frames));
        }
        var wallSeconds = booted < 0 ? 0 : wall.EndMilliseconds() / 1000.0;
        var playedSeconds = booted < 0 ? 0 : (frames - booted) * FrameSeconds;
        var summary = SimulationSummary.From(options, frames, bot.Runs, bot.Unfinished(Element.App), new LogTally(problems.Errors, problems.AdMisses, problems.Warnings),
            content ?? ContentPlayed.BuiltIn);
        var upload = session.Analytics.Upload;
        var delivered = true;
        if (upload is not null && options.DeliveryWait > TimeSpan.Zero)
        {
            session.Analytics.Flush();
            delivered = upload.WaitUntilDelivered(options.DeliveryWait);
        }
        return new Outcome(summary, times, allocations, settled, wallSeconds, playedSeconds, upload?.Status, delivered);
    }

    /// <summary>Play runs: the game is in its playing mode and nothing stands it still.</summary>
    private static bool InPlay()
    {
        var state = Element.App?.gameStateManagerController;
        return state is not null && state.gameMode == Element.GameMode.inGame && !state.IsFreezAllActions;
    }

    /// <summary>What reached the collector, on a line of its own after the summary.</summary>
    public static string UploadLine(Uri collector, UploadStatus status)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "analytics: {0} events sent to {1} ({2} stored, {3} already there, {4} refused){5}",
            status.Sent, collector, status.Stored, status.Duplicates, status.Refused, status.LastProblem is null ? "" : "; last problem: " + status.LastProblem);

    /// <summary>The machine-dependent line, kept apart from the summary that a seed reproduces.</summary>
    public static string FrameTimeLine(Outcome outcome) => FrameMeasures.Of(outcome).ToLine();
}
