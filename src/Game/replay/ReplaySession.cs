using Engine.Core;
using Engine.Replay;
using Engine.Storage;
using Engine.Timing;
using Scenes;
using Tamber.Helpers.Resources;

namespace Replays;

/// <summary>
/// One replay being played back, in any host: it sets the world up as the recorded play began (seed
/// and clock start are the host's to take from <see cref="File"/>), feeds each frame's input and
/// clock reading, follows the play and compares the end with the recorded summary.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly List<(string Name, string? Before)> _environment = new();
    private readonly DirectoryInfo _store;
    private PlayWatch? _watch;

    private ReplaySession(ReplayFile file)
    {
        File = file;
        _store = Directory.CreateTempSubdirectory("rotfall-replay-");
        if (file.Header.Preferences is { } prefs) System.IO.File.WriteAllBytes(Path.Combine(_store.FullName, Preferences.FileName), prefs);
        foreach (var (name, value) in file.Header.Environment)
        {
            if (Array.IndexOf(GameReplay.EnvironmentSettings, name) < 0) continue;
            _environment.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, value);
        }
        foreach (var name in GameReplay.EnvironmentSettings)
        {
            if (_environment.Exists(e => e.Name == name)) continue;
            // A setting the recorded play did not have must not change the replay either.
            _environment.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, null);
        }
    }

    public ReplayFile File { get; }

    public ReplayInput Input { get; } = new();

    /// <exception cref="IOException">The file cannot be read or is not a replay.</exception>
    public static ReplaySession Open(string path) => new(ReplayFile.Read(path));

    /// <summary>Why this build cannot play the replay back, or null when it can.</summary>
    public string? Refusal(World world)
    {
        var here = GameReplay.BuildVersion(world);
        var recorded = File.Header.BuildVersion;
        return recorded == here
            ? null
            : $"This replay was recorded on build {recorded}; this is build {here}. A replay plays back only on the build that recorded it.";
    }

    /// <summary>The world as the recorded play's began: its seed, longest frame and a copy of its stored preferences.</summary>
    public WorldOptions WorldOptions(ManualClock clock) => new()
    {
        Clock = clock,
        Seed = File.Header.Seed,
        MaximumDeltaTime = File.Header.MaximumDeltaTime,
        PreferencesFolder = _store.FullName,
    };

    /// <summary>A stepped clock at zero whose wall-clock start is the recorded play's.</summary>
    public ManualClock NewClock() => new() { UtcStart = File.Header.UtcStart };

    /// <summary>
    /// Readies the game in a world made from <see cref="WorldOptions"/> when this build can play the
    /// replay and its content starts; otherwise writes why to <paramref name="error"/> and gives false.
    /// </summary>
    public bool TryBegin(World world, TextWriter error)
    {
        if (Refusal(world) is { } refusal)
        {
            error.WriteLine(refusal);
            return false;
        }
        try
        {
            Begin(world);
            return true;
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return false;
        }
    }

    // The first frame starts the game.
    private void Begin(World world)
    {
        GameScenes.Register(world);
        GameScenes.Start(world);
        _watch = new PlayWatch(world);
    }

    /// <summary>Frame <paramref name="index"/>'s input is taken; step the host to its clock reading, then call <see cref="AfterFrame"/>.</summary>
    public double Next(int index, World world)
    {
        var frame = File.Frames[index];
        Input.Next(frame, world);
        return frame.ClockReading;
    }

    public void AfterFrame() => _watch!.Observe();

    /// <summary>The summary of the play back so far.</summary>
    public string Summary(World world) => _watch!.Summary(File.Header.Seed, PlayChecksum.Of(world));

    /// <summary>Prints the summary and how it compares with the recorded one; the exit code: 0 when they agree.</summary>
    public int Report(World world, TextWriter output, TextWriter error, bool stoppedEarly = false)
    {
        var summary = Summary(world);
        output.Write(summary);
        if (stoppedEarly)
        {
            output.WriteLine("stopped before the end of the replay");
            return 0;
        }
        if (File.Summary is null)
        {
            output.WriteLine("the recorded play did not end cleanly: there is no summary to compare with");
            return 0;
        }
        if (File.Summary == summary)
        {
            output.WriteLine("the same as the recorded play");
            return 0;
        }
        error.WriteLine("The replay did not play as recorded. The recorded play ended with:");
        error.Write(File.Summary);
        return 1;
    }

    public void Dispose()
    {
        foreach (var (name, before) in _environment) Environment.SetEnvironmentVariable(name, before);
        try
        {
            _store.Delete(recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder: harmless.
        }
    }
}
