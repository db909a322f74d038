// Entry point of the desktop program, the only project that names the window backend.
using System.Runtime.InteropServices;
using Desktop;
using Desktop.CommandLine;
using Desktop.Report;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Storage;
using Engine.Timing;
using Replays;
using Sessions;
using Simulation;
using Tamber.BuildVersion;
using Tamber.Statistics;

// The game's options are filled in one place, from the environment; the built-in content's server starts only for a mode that plays.
using var desktop = new DesktopOptions(Environment.GetEnvironmentVariable);

// A crash anywhere, on any thread, leaves a report in the data folder and says where.
var recentLog = new RecentLogLines(CrashReporter.LogLines);
using var crashes = CrashReporter.Install(desktop.DataFolder, "Rotfall", static () => VersionManager.CurrentBuildVersion ?? VersionManager.ReadFromBuild(), recentLog, Console.Error);

// Help, a bad command line, the simulator, the report, replays and the analytics table end here, without the game's window.
// One running copy per data folder, whatever its mode: two would overwrite each other's saves and events.
var commandLine = new GameCommandLine(
    (options, output, error) => DataFolderHold.Run(desktop.DataFolder, error, () => HeadlessSimulator.Run(options, desktop.Settings(), output, error)),
    (count, output, error) => StatisticReader.Run(desktop.DataFolder, count, output, error),
    new ToolModes
    {
        Replay = (request, output, error) => WindowReplay.Run(request, desktop.Game().ContentUrl, output, error),
        // A worker plays in the data folder its report gave it, a fresh one for each worker.
        Worker = (request, input, output) => DataFolderHold.Run(desktop.DataFolder, Console.Error, () => ReportWorker.Run(request, desktop.Settings(), input, output)),
    });
if (commandLine.Run(args, Console.Out, Console.Error, out var request) is { } exitCode) return exitCode;

using var folderLock = DataFolderHold.Take(desktop.DataFolder, Console.Error);
if (folderLock is null) return DataFolderHold.RefusedExitCode;

using var logFile = FileLogSink.ForDataFolder(desktop.DataFolder, Console.Error.WriteLine);
// Time moves once a frame, so a replay can give its frames the very same clock readings; each play has its own seed.
var clock = new FrameClock(new SystemClock());
var seed = (int)(clock.UtcStart.Ticks ^ (clock.UtcStart.Ticks >> 32));
var game = desktop.Game();
// Made before the window, so start-up problems (no sound device, a bad font) reach the sinks.
var log = new Logger(new ILogSink[] { new ConsoleLogSink(), logFile, recentLog });
var options = game with
{
    World = game.World with
    {
        Clock = clock,
        Seed = seed,
        MaximumDeltaTime = 0.25f,
        Log = log,
    },
    StartScene = SceneOption.FirstScene(request.Scene),
    // The upload says what went wrong from its own thread.
    AnalyticsUploadLog = TextWriter.Synchronized(Console.Error).WriteLine,
    // The normal start is recorded; a test screen is not play.
    RecordReplay = request.Scene is null,
};
var window = new RaylibHostOptions
{
    Title = "Rotfall",
    FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
    IconPath = Path.Combine(AppContext.BaseDirectory, "Resources", "AppIcon", "rotfall_128.png"),
    PlacementFile = Path.Combine(desktop.DataFolder, "window-placement.txt"),
};
GameSession session;
try
{
    session = GameSession.Start(options, world => new RaylibHost(window, world));
}
catch (InvalidOperationException e)
{
    // No window can be opened here.
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (ContentException e)
{
    log.Error(e.Message);
    return 1;
}

using (session)
{
    var host = (RaylibHost)session.Host;
    crashes.MentionEarlier(session.World.Log);
    var recording = session.Recording;
    var watch = new PlayWatch(session.World);
    var crashTest = new CrashTrigger(request.CrashTest);
    // Ctrl+C in the terminal or the session's SIGTERM ends the game as its close button does: saves and the replay written.
    var signalled = false;
    void EndOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Volatile.Write(ref signalled, true);
    }
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndOnSignal);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndOnSignal);
    try
    {
        for (var frames = 0; !host.ShouldStop && !Volatile.Read(ref signalled) && (request.Frames == 0 || frames < request.Frames); frames++)
        {
            clock.Tick();
            host.Step();
            watch.Observe();
            crashTest.Observe(frames);
        }
    }
    catch
    {
        // What was recorded up to the fault is kept, without an end: it shows what led there.
        recording?.Dispose();
        throw;
    }
    if (recording is not null)
    {
        var summary = watch.Summary(seed, PlayChecksum.Of(session.World));
        recording.Finish(summary);
        if (recording.Failure is { } failed) session.World.Log.Warning($"The replay {recording.Path} could not be written: {failed.Message}");
        Console.Write(summary);
        Console.WriteLine($"replay: {recording.Path}");
    }
    return request.ScreenshotPath is null || host.SaveScreenshot(request.ScreenshotPath) ? 0 : 1;
}
