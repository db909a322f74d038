// Entry point of the desktop program, the only project that names the window backend.
using Desktop.CommandLine;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Storage;
using Scenes;
using Simulation;
using Tamber.Helpers.Resources;
using Tamber.Statistics;

// Help, a bad command line, the simulator and the analytics table end here, without a window.
var commandLine = new GameCommandLine(HeadlessSimulator.Run, StatisticReader.Run);
if (commandLine.Run(args, Console.Out, Console.Error, out var options) is { } exitCode) return exitCode;

// One running copy per data folder: two would overwrite each other's saves and events.
using var folderLock = DataFolderLock.TryAcquire(DataPaths.PersistentDataPath, out var refusal);
if (folderLock is null)
{
    Console.Error.WriteLine(refusal);
    return 1;
}

using var logFile = FileLogSink.ForDataFolder(DataPaths.PersistentDataPath, Console.Error.WriteLine);
RaylibHost host;
try
{
    host = new RaylibHost(new RaylibHostOptions
    {
        Title = "Rotfall",
        FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
        LogSinks = new ILogSink[] { new ConsoleLogSink(), logFile },
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

using (host)
{
    try
    {
        GameScenes.Register(host.World);
    }
    catch (ContentException e)
    {
        host.World.Log.Error(e.Message);
        return 1;
    }
    SceneOption.Start(host.World, options.Scene);
    host.Run(options.Frames);
    return options.ScreenshotPath is null || host.SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
}
