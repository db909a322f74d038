using Engine.Core;
using Engine.Hosting;
using Scenes.Start;
using Sessions;

namespace Game.Tests.Support;

/// <summary>How the tests make their games: through the game session, as every host does.</summary>
internal static class TestGame
{
    /// <summary>On a stepped clock each download ends on the frame after it began, so a boot plays the same every time.</summary>
    public static readonly HeadlessHostOptions Stepped = new() { NetworkWait = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// The options of a game booted as a player starts it: the splash first, the content downloaded from
    /// the test run's copy (<see cref="TestContent"/>), the data folder the test's (ROTFALL_DATA_DIR).
    /// </summary>
    public static GameOptions Booting(int seed = 3, string? firstScene = StartScene.Name) => new()
    {
        World = new WorldOptions { Seed = seed },
        ContentUrl = TestContent.Url(),
        StartScene = firstScene,
    };

    /// <summary>
    /// A game of its set-up alone: no first scene and nothing downloaded, for a test that builds the
    /// part under test itself (<paramref name="change"/> lays the test's own options over it).
    /// </summary>
    public static GameSession Bare(WorldOptions? world = null, Func<GameOptions, GameOptions>? change = null, HeadlessHostOptions? host = null)
    {
        var options = new GameOptions { World = world ?? new WorldOptions(), StartScene = null };
        return GameSession.StartHeadless(change?.Invoke(options) ?? options, host);
    }
}
