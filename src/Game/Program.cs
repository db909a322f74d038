// Entry point: the only place that names the window backend.
using Engine.Diagnostics;
using Engine.Input;
using Engine.Raylib;
using Scenes;

if (!HostCommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}

RaylibHost host;
try
{
    host = new RaylibHost(new RaylibHostOptions
    {
        Title = "Rotfall",
        FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

using (host)
{
    host.World.Log.AddSink(new ConsoleLogSink());
    // Escape leaves the demo; the game will bring its own back handling.
    host.QuitWhen = static world => world.Input.GetKeyDown(Key.Escape);
    DemoScene.Start(host.World);
    host.Run(options.Frames);
    return options.ScreenshotPath is null || host.SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
}
