using Engine.Hosting;

namespace Replays;

/// <summary>Plays a replay file back without a window, as fast as the machine goes, and prints the play's summary.</summary>
public static class ReplayPlayer
{
    /// <summary>0 when the play back ends as recorded; 1 when the file cannot be played or the play went otherwise.</summary>
    /// <param name="contentUrl">the content server the play back downloads from (null: the built-in content alone)</param>
    public static int Run(string path, string? contentUrl, TextWriter output, TextWriter error)
    {
        using var session = ReplaySession.TryOpen(path, error);
        if (session is null) return 1;
        // Downloads end on the frame after they begin, never later than the recorded play needed them.
        var host = new HeadlessHostOptions { NetworkWait = TimeSpan.FromSeconds(30), InputSource = session.Input.ReadInput };
        using var game = session.TryBegin(world => new HeadlessHost(world, host), contentUrl, error);
        if (game is null) return 1;
        var headless = game.Headless;
        for (var i = 0; i < session.File.Frames.Count; i++)
        {
            headless.StepTo(session.Next(i, game.World));
            session.AfterFrame();
        }
        return session.Report(game.World, output, error);
    }
}
