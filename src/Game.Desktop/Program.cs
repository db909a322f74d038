// Entry point of the desktop program, the only project that names the window backend.
using System.Runtime.InteropServices;
using Desktop;
using Desktop.CommandLine;
using Desktop.Report;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Replay;
using Engine.Storage;
using Engine.Timing;
using Replays;
using Scenes;
using Simulation;
using Tamber.BuildVersion;
using Tamber.Helpers.Resources;
using Platform.Analytics;
using Platform.Analytics.Upload;
using Tamber.Statistics;

// A crash anywhere, on any thread, leaves a report in the data folder and says where.
var recentLog = new RecentLogLines(CrashReporter.LogLines);
using var crashes = CrashReporter.Install(DataPaths.PersistentDataPath, "Rotfall", static () => VersionManager.CurrentBuildVersion ?? VersionManager.ReadFromBuild(), recentLog, Console.Error);

// Help, a bad command line, the simulator, the report, replays and the analytics table end here, without the game's window.
// One running copy per data folder, whatever its mode: two would overwrite each other's saves and events.
var commandLine = new GameCommandLine(
    (simulation, output, error) => DataFolderHold.Run(error, () => HeadlessSimulator.Run(simulation, output, error)),
    StatisticReader.Run,
    new ToolModes
    {
        Replay = WindowReplay.Run,
        // A worker plays in the data folder its report gave it, a fresh one for each worker.
        Worker = static (minutes, input, output) => DataFolderHold.Run(Console.Error, () => ReportWorker.Run(minutes, input, output)),
    });
if (commandLine.Run(args, Console.Out, Console.Error, out var options) is { } exitCode) return exitCode;

using var folderLock = DataFolderHold.Take(Console.Error);
if (folderLock is null) return DataFolderHold.RefusedExitCode;

using var logFile = FileLogSink.ForDataFolder(DataPaths.PersistentDataPath, Console.Error.WriteLine);
// Time moves once a frame, so a replay can give its frames the very same clock readings; each play has its own seed.
var clock = new FrameClock(new SystemClock());
var seed = (int)(clock.UtcStart.Ticks ^ (clock.UtcStart.Ticks >> 32));
RaylibHost host;
try
{
    host = new RaylibHost(new RaylibHostOptions
    {
        Title = "Rotfall",
        FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
        IconPath = Path.Combine(AppContext.BaseDirectory, "Resources", "AppIcon", "rotfall_128.png"),
        LogSinks = new ILogSink[] { new ConsoleLogSink(), logFile, recentLog },
        Clock = clock,
        Seed = seed,
        PlacementFile = Path.Combine(DataPaths.PersistentDataPath, "window-placement.txt"),
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

using (host)
{
    crashes.MentionEarlier(host.World.Log);
    try
    {
        GameScenes.Register(host.World);
    }
    catch (ContentException e)
    {
        host.World.Log.Error(e.Message);
        return 1;
    }
    // With the studio's collector set, the events go to it once the player allows; without, nothing leaves the machine.
    var uploadProblems = new List<string>();
    if (AnalyticsUploadSettings.FromEnvironment(uploadProblems) is { } collector)
        StatisticsUpload.Start(AnalyticsClient.Shared, collector, TextWriter.Synchronized(Console.Error).WriteLine);
    foreach (var problem in uploadProblems) host.World.Log.Warning(problem);
    SceneOption.Start(host.World, options.Scene);
    ReplayRecorder? recording = null;
    if (options.Scene is null)
    {
        try
        {
            recording = GameReplay.Start(host.World, DataPaths.PersistentDataPath, seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.World.Log.Warning($"This play is not recorded: {e.Message}");
        }
    }
    var watch = new PlayWatch(host.World);
    var crashTest = new CrashTrigger(options.CrashTest);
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
        for (var frames = 0; !host.ShouldStop && !Volatile.Read(ref signalled) && (options.Frames == 0 || frames < options.Frames); frames++)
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
        var summary = watch.Summary(seed, PlayChecksum.Of(host.World));
        recording.Finish(summary);
        if (recording.Failure is { } failed) host.World.Log.Warning($"The replay {recording.Path} could not be written: {failed.Message}");
        Console.Write(summary);
        Console.WriteLine($"replay: {recording.Path}");
    }
    return options.ScreenshotPath is null || host.SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
}
