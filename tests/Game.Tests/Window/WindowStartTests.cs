using TestSupport;

namespace Game.Tests.Window;

/// <summary>
/// The program's first moments on displays as a player's machine has them: a fresh X server nobody
/// holds yet, one without OpenGL, a driver that cannot make a context. Each either opens the window
/// or ends with one line and exit code 1, never with a crash of the window library.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests
{
    [SkippableFact]
    public void A_fresh_X_server_that_ends_with_its_last_client_still_gets_its_window()
    {
        // With -terminate the server ends where a desktop's would reset: a check that connects and
        // leaves again takes the display away from the window made right after it.
        using var server = BareXServer.Start("-terminate");
        Skip.If(server is null, DisplayServer.NoDisplayReason);

        var (code, output, error) = RunOn(server.Display, "--frames", "5");

        Assert.True(code == 0, $"exit code {code}: {output}{error}");
    }

    [SkippableFact]
    public void A_display_without_OpenGL_is_said_in_one_line_with_exit_code_1()
    {
        using var server = BareXServer.Start("-extension", "GLX");
        Skip.If(server is null, DisplayServer.NoDisplayReason);

        var (code, _, error) = RunOn(server.Display, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Contains("GLX", Assert.Single(error.TrimEnd().Split('\n')));
    }

    [SkippableFact]
    public void A_window_the_library_fails_to_make_ends_the_program_with_one_line_and_exit_code_1()
    {
        using var server = BareXServer.Start();
        Skip.If(server is null, DisplayServer.NoDisplayReason);

        // The display answers and offers OpenGL, but no driver can be loaded to make a context.
        var (code, output, error) = RunOn(server.Display, ("LIBGL_DRIVERS_PATH", "/nonexistent"), "--frames", "5");

        Assert.True(code == 1, $"exit code {code}: {output}{error}");
        // The driver's loader speaks for itself before; the game's own line is one.
        var ours = error.Split('\n').Where(l => !l.StartsWith("libGL", StringComparison.Ordinal) && l.Trim().Length > 0).ToList();
        Assert.Contains("The window could not be opened", Assert.Single(ours));
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_says_once_that_it_runs_silent_and_the_sound_library_says_nothing()
    {
        using var server = BareXServer.Start();
        Skip.If(server is null, DisplayServer.NoDisplayReason);

        // No PulseAudio to reach: the sound library goes on to look for a sound card.
        var noServer = "unix:" + Path.Combine(Path.GetTempPath(), "no-sound-server-" + Guid.NewGuid().ToString("N"));
        var (code, output, error) = RunOn(server.Display, ("PULSE_SERVER", noServer), "--frames", "5");

        Assert.True(code == 0, $"exit code {code}: {output}{error}");
        Assert.DoesNotContain("ALSA lib", error + output);
        var told = (output + error).Split('\n').Count(l => l.Contains("No sound device", StringComparison.Ordinal));
        // A machine with a sound card opens it and has nothing to say.
        if (!Directory.Exists("/dev/snd")) Assert.Equal(1, told);
        else Assert.InRange(told, 0, 1);
    }

    private static (int Code, string Output, string Error) RunOn(string display, params string[] args)
        => RunOn(display, default, args);

    private static (int Code, string Output, string Error) RunOn(string display, (string Name, string Value) extra, params string[] args)
    {
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        using var data = new TempFolder();
        start.Environment["ROTFALL_DATA_DIR"] = data.Path;
        start.Environment["ROTFALL_CONTENT_URL"] = "off";
        start.Environment["DISPLAY"] = display;
        if (extra.Name is not null) start.Environment[extra.Name] = extra.Value;
        foreach (var a in args) start.ArgumentList.Add(a);
        return ChildProcess.Run(start, TimeSpan.FromSeconds(120));
    }
}
