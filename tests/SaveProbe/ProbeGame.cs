using Engine.Hosting;
using Sessions;

/// <summary>
/// The probe's game, made as every host makes one: the settings the environment gives, on the data
/// folder the test names (its only place), downloading only when the test names a content server.
/// </summary>
internal static class ProbeGame
{
    public static GameSession Start(string dataFolder, string? firstScene, Func<GameOptions, GameOptions>? change = null)
    {
        var read = GameEnvironment.Read(Environment.GetEnvironmentVariable, out _);
        var options = read with
        {
            World = read.World with { DataFolder = dataFolder, Seed = 1 },
            StartScene = firstScene,
        };
        // On a stepped clock each download ends on the frame after it began.
        return GameSession.StartHeadless(change?.Invoke(options) ?? options, new HeadlessHostOptions { NetworkWait = TimeSpan.FromSeconds(30) });
    }
}
