using Desktop.CommandLine;
using Engine.Raylib;
using Replays;

namespace Desktop;

/// <summary>
/// The <c>--replay</c> mode: plays a replay back headless, or in the window with <c>--window</c>
/// at the recorded pace. Its saves and events go to a folder of its own, never the player's.
/// </summary>
internal static class WindowReplay
{
    /// <param name="contentUrl">the content server the play back downloads from (null: the built-in content alone)</param>
    public static int Run(ReplayRequest request, string? contentUrl, TextWriter output, TextWriter error)
        => request.Window ? InWindow(request.File, contentUrl, output, error) : ReplayPlayer.Run(request.File, contentUrl, output, error);

    private static int InWindow(string path, string? contentUrl, TextWriter output, TextWriter error)
    {
        using var session = ReplaySession.TryOpen(path, error);
        if (session is null) return 1;
        var window = new RaylibHostOptions
        {
            Title = "Rotfall (replay)",
            FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
            // The recorded pauses are played; the watcher's own window focus is not the game's.
            PauseWhenInactive = false,
            InputSource = session.Input.ReadInput,
        };
        Sessions.GameSession? game;
        try
        {
            game = session.TryBegin(world => new RaylibHost(window, world), contentUrl, error);
        }
        catch (InvalidOperationException e)
        {
            // No window can be opened here.
            error.WriteLine(e.Message);
            return 1;
        }
        if (game is null) return 1;
        using (game)
        {
            var host = (RaylibHost)game.Host;
            var frames = session.File.Frames.Count;
            var i = 0;
            for (; i < frames && !host.ShouldStop; i++)
            {
                session.Clock.Set(session.Next(i, game.World));
                host.Step();
                session.AfterFrame();
            }
            return session.Report(game.World, output, error, stoppedEarly: i < frames);
        }
    }
}
