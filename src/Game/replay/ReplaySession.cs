using Engine.Core;
using Engine.Hosting;
using Engine.Replay;
using Engine.Storage;
using Engine.Timing;
using Sessions;

namespace Replays;

/// <summary>
/// One replay being played back, in any host: it makes the game as the recorded play began (its
/// seed, clock start, longest frame, a copy of its stored preferences and the settings it recorded,
/// in a data folder of its own), feeds each frame's input and clock reading, follows the play and
/// compares the end with the recorded summary.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly DirectoryInfo _data;
    private PlayWatch? _watch;

    private ReplaySession(ReplayFile file)
    {
        File = file;
        Clock = new ManualClock { UtcStart = file.Header.UtcStart };
        // The play back's saves, events and downloads go here, never to the player's folder.
        _data = Directory.CreateTempSubdirectory("rotfall-replay-");
        if (file.Header.Preferences is { } prefs) System.IO.File.WriteAllBytes(Path.Combine(_data.FullName, Preferences.FileName), prefs);
    }

    public ReplayFile File { get; }

    public ReplayInput Input { get; } = new();

    /// <summary>A stepped clock at zero whose wall-clock start is the recorded play's; each frame sets it to its recorded reading.</summary>
    public ManualClock Clock { get; }

    /// <exception cref="IOException">The file cannot be read or is not a replay.</exception>
    public static ReplaySession Open(string path) => new(ReplayFile.Read(path));

    /// <summary>The replay at <paramref name="path"/>, or null with why on <paramref name="error"/>.</summary>
    public static ReplaySession? TryOpen(string path, TextWriter error)
    {
        try
        {
            return Open(path);
        }
        catch (IOException e)
        {
            error.WriteLine($"The replay cannot be played: {e.Message}");
            return null;
        }
    }

    /// <summary>Why this build cannot play the replay back, or null when it can.</summary>
    public string? Refusal(World world)
    {
        var here = GameReplay.BuildVersion(world);
        var recorded = File.Header.BuildVersion;
        return recorded == here
            ? null
            : $"This replay was recorded on build {recorded}; this is build {here}. A replay plays back only on the build that recorded it.";
    }

    /// <summary>
    /// The game as the recorded play began: the settings it recorded read as it read them, its seed,
    /// clock and longest frame, and the copy of its stored preferences; content from <paramref name="contentUrl"/>.
    /// </summary>
    public GameOptions GameOptions(string? contentUrl)
    {
        var recorded = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in File.Header.Environment)
        {
            // Only the settings the game records; a setting the recorded play did not have is not set now either.
            if (Array.IndexOf(GameReplay.EnvironmentSettings, name) >= 0) recorded[name] = value;
        }
        var options = GameEnvironment.Read(name => recorded.GetValueOrDefault(name), out _);
        return options with
        {
            World = options.World with
            {
                Clock = Clock,
                Seed = File.Header.Seed,
                MaximumDeltaTime = File.Header.MaximumDeltaTime,
                DataFolder = _data.FullName,
            },
            ContentUrl = contentUrl,
        };
    }

    /// <summary>
    /// Makes the game in the host <paramref name="makeHost"/> makes, when this build can play the
    /// replay and its content starts; otherwise writes why to <paramref name="error"/> and gives null.
    /// </summary>
    public GameSession? TryBegin(Func<WorldOptions, IHost> makeHost, string? contentUrl, TextWriter error)
    {
        GameSession game;
        try
        {
            game = GameSession.Start(GameOptions(contentUrl), makeHost);
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
        if (Refusal(game.World) is { } refusal)
        {
            error.WriteLine(refusal);
            game.Dispose();
            return null;
        }
        _watch = new PlayWatch(game.World);
        return game;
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
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder: harmless.
        }
    }
}
