// Entry point: the only place that names the window backend.
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Storage;
using Scenes;
using Simulation;
using Tamber.Statistics;

// A person's look at the recorded analytics events: printed without opening a window.
if (StatisticReader.IsRequested(args)) return StatisticReader.Run(args, Console.Out, Console.Error);

// The simulator plays headless on a stepped clock and never opens a window.
if (SimulatorOptions.IsRequested(args)) return HeadlessSimulator.Run(args, Console.Out, Console.Error);

var startScene = SceneOption.Take(ref args);
if (!HostCommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}

using var logFile = FileLogSink.ForDataFolder(DataPaths.PersistentDataPath);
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
    GameScenes.Register(host.World);
    if (!SceneOption.TryStart(host.World, startScene)) GameScenes.Start(host.World);
    host.Run(options.Frames);
    return options.ScreenshotPath is null || host.SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
}
