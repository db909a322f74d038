using Engine.Hosting;
using Tamber.Helpers.Resources;

namespace Replays;

/// <summary>Plays a replay file back without a window, as fast as the machine goes, and prints the play's summary.</summary>
public static class ReplayPlayer
{
    /// <summary>0 when the play back ends as recorded; 1 when the file cannot be played or the play went otherwise.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ReplaySession session;
        try
        {
            session = ReplaySession.Open(path);
        }
        catch (IOException e)
        {
            error.WriteLine($"The replay cannot be played: {e.Message}");
            return 1;
        }
        using (session)
        {
            // Downloads end on the frame after they begin, never later than the recorded play needed them.
            using var host = new HeadlessHost(session.WorldOptions(session.NewClock())) { NetworkWait = TimeSpan.FromSeconds(30) };
            host.InputSource = session.Input.ReadInput;
            if (!session.TryBegin(host.World, error)) return 1;
            for (var i = 0; i < session.File.Frames.Count; i++)
            {
                host.StepTo(session.Next(i, host.World));
                session.AfterFrame();
            }
            return session.Report(host.World, output, error);
        }
    }
}
