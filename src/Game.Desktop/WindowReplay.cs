/*
 * Runs a replay with the data folder redirected to a temporary one, either through ReplayPlayer or
 * in a window. Run sets the override variable, picks the mode, and afterwards restores the
 * variable and deletes the folder. InWindow opens the session, builds a host from its world
 * options, then steps the host once per recorded frame with the clock set from the recording. The
 * session's report gives the exit code, or 1 if the replay could not be opened or started.
 */
using Desktop.CommandLine;
using Engine.Raylib;
using Engine.Storage;
using Engine.Timing;
using Replays;
using Tamber.Helpers.Resources;

namespace Desktop;

/// <summary>
/// The <c>--replay</c> mode: plays a replay back headless, or in the window with <c>--window</c>
/// at the recorded pace. Its saves and events go to a folder of its own, never the player's.
/// </summary>
internal static class WindowReplay
{
    public static int Run(ReplayRequest request, TextWriter output, TextWriter error)
    {
        var data = Directory.CreateTempSubdirectory("rotfall-replay-data-");
        // May be null when the variable was not set; writing null back later removes it again.
        var before = Environment.GetEnvironmentVariable(DataPaths.OverrideVariable);
        // The variable holds for the whole process, so it is set before either mode starts and put
        // back in the finally block even if the replay throws.
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, data.FullName);
        try
        {
            return request.Window ? InWindow(request.File, output, error) : ReplayPlayer.Run(request.File, output, error);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, before);
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder: harmless.
            }
        }
    }

    private static int InWindow(string path, TextWriter output, TextWriter error)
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
            // The loop below moves this clock by hand, so it must be the one given to the world
            // options.
            var clock = session.NewClock();
            var world = session.WorldOptions(clock);
            RaylibHost host;
            try
            {
                host = new RaylibHost(new RaylibHostOptions
                {
                    Title = "Rotfall (replay)",
                    FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
                    Clock = world.Clock,
                    Seed = world.Seed,
                    MaximumDeltaTime = world.MaximumDeltaTime,
                    PreferencesFolder = world.PreferencesFolder,
                    // The recorded pauses are played; the watcher's own window focus is not the game's.
                    PauseWhenInactive = false,
                });
            }
            catch (InvalidOperationException e)
            {
                error.WriteLine(e.Message);
                return 1;
            }
            // Nested inside the session's using block, so the host is disposed first, while the
            // session that feeds its input is still open.
            using (host)
            {
                host.InputSource = session.Input.ReadInput;
                if (!session.TryBegin(host.World, error)) return 1;
                var frames = session.File.Frames.Count;
                // Declared outside the loop because the report needs it: closing the window after
                // 40 of 100 frames leaves 40 here, which counts as stopped early.
                var i = 0;
                for (; i < frames && !host.ShouldStop; i++)
                {
                    // The order matters: the frame's time is set before the step that uses it, and
                    // AfterFrame follows once the step is done.
                    clock.Set(session.Next(i, host.World));
                    host.Step();
                    session.AfterFrame();
                }
                return session.Report(host.World, output, error, stoppedEarly: i < frames);
            }
        }
    }
}
