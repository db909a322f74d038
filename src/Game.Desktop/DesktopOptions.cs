using Engine.Storage;
using Sessions;

namespace Desktop;

/// <summary>
/// The one place where this program fills the game's options: the settings the environment gives
/// (<see cref="GameEnvironment"/>), the data folder, and the content server: the one the environment
/// names, or the game's own copy served by this program. Each mode lays its own part over them (the
/// window its clock, seed and log; the simulator its seed and content; a replay what it recorded).
/// </summary>
internal sealed class DesktopOptions : IDisposable
{
    private readonly GameOptions _read;
    private readonly GameEnvironment.ContentChoice _content;
    private GameOptions? _game;
    private BuiltInContent? _builtIn;

    public DesktopOptions(Func<string, string?> environment)
    {
        var read = GameEnvironment.Read(environment, out _content);
        _read = read with { World = read.World with { DataFolder = DataFolder } };
    }

    /// <summary>The player's data folder, as the environment says.</summary>
    public string DataFolder { get; } = DataPaths.PersistentDataPath;

    /// <summary>The game's options without content: the simulator and the report's workers name their own.</summary>
    public GameOptions Settings() => _read with { ContentUrl = null };

    /// <summary>
    /// The game's options with the content the environment names: its server, none for "off", or the
    /// game's own copy, whose server the first call starts.
    /// </summary>
    public GameOptions Game()
    {
        if (_game is not null) return _game;
        if (_content != GameEnvironment.ContentChoice.BuiltInCopy) return _game = _read;
        _builtIn = BuiltInContent.Start(out var problem);
        return _game = _read with
        {
            ContentUrl = _builtIn?.BaseUrl,
            Problems = problem is null ? _read.Problems : [.. _read.Problems, problem],
        };
    }

    /// <summary>Stops the built-in content's server.</summary>
    public void Dispose() => _builtIn?.Dispose();
}
