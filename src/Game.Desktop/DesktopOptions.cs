using Engine.Storage;
using Sessions;

namespace Desktop;

/// <summary>
/// The one place where this program fills the game's options: the settings the environment gives
/// (<see cref="GameEnvironment"/>), the data folder, and the content server: the one the environment
/// names, or the game's own copy served by this program. Each mode lays its own part over them (the
/// window its clock, seed and log; the simulator its seed; a replay what it recorded).
/// </summary>
internal sealed class DesktopOptions : IDisposable
{
    private readonly Func<string, string?> _environment;
    private GameOptions? _game;
    private BuiltInContent? _content;

    public DesktopOptions(Func<string, string?> environment) => _environment = environment;

    /// <summary>The player's data folder, as the environment says.</summary>
    public string DataFolder { get; } = DataPaths.PersistentDataPath;

    /// <summary>The game's options from the environment; the first call starts the built-in content's server when one is needed.</summary>
    public GameOptions Game()
    {
        if (_game is not null) return _game;
        var read = GameEnvironment.Read(_environment, out var content);
        var problems = new List<string>(read.Problems);
        string? url = read.ContentUrl;
        if (content == GameEnvironment.ContentChoice.BuiltInCopy)
        {
            _content = BuiltInContent.Start(out var problem);
            url = _content?.BaseUrl;
            if (problem is not null) problems.Add(problem);
        }
        _game = read with
        {
            World = read.World with { DataFolder = DataFolder },
            ContentUrl = url,
            Problems = problems,
        };
        return _game;
    }

    /// <summary>Stops the built-in content's server.</summary>
    public void Dispose() => _content?.Dispose();
}
