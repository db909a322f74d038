using ContentGen;
using Game.Tests.Support;
using Sessions;
using Simulation;
using TB_Framework;

namespace Game.Tests.GameScene;

/// <summary>
/// What the simulator plays: the configurations built into the program unless it is told a content
/// server, whatever the environment's content server holds; and it says which it played.
/// </summary>
public sealed class SimulatorContentTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "sim-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The built-in configurations with normal zombies walking three times as fast, packed by the generator.</summary>
    private string FastZombieContent(string version)
    {
        var configs = Path.Combine(_work, "configs");
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(configs, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        var normal = Path.Combine(configs, "Zombies", "normal.asset.json");
        var text = File.ReadAllText(normal);
        Assert.Contains("\"Speed\": -0.75", text);
        File.WriteAllText(normal, text.Replace("\"Speed\": -0.75", "\"Speed\": -2.25", StringComparison.Ordinal));
        var output = Path.Combine(_work, "content");
        ContentPackager.Build(configs, output, version);
        return output;
    }

    private static string[] Rows(HeadlessSimulator.Outcome outcome) => RunsCsv.Rows(outcome.Summary).ToArray();

    /// <summary>The rows without the column that names the content.</summary>
    private static string[] Played(string[] rows) => rows.Select(r => r[..r.LastIndexOf(',')]).ToArray();

    [Fact]
    public void By_default_the_built_in_configurations_play_even_with_a_content_server_set_and_content_url_plays_the_server()
    {
        using var data = new TempDataFolder();
        var alone = Rows(HeadlessSimulator.Simulate(new SimulatorOptions(3, 1.5), new GameOptions()));

        // The environment names a server whose balance differs (the window would download it).
        using var server = new LiveContentServer(FastZombieContent("9.0"));
        var byDefault = HeadlessSimulator.Simulate(new SimulatorOptions(3, 1.5), new GameOptions());
        var fromServer = HeadlessSimulator.Simulate(new SimulatorOptions(3, 1.5) { Content = ContentSource.Server(server.Host.BaseUrl) }, new GameOptions());

        Assert.Equal(ContentPlayed.BuiltIn, byDefault.Summary.Content);
        Assert.Equal(alone, Rows(byDefault));
        Assert.All(Rows(byDefault), row => Assert.EndsWith(",built-in", row));
        Assert.StartsWith("Rotfall headless simulation: seed 3, 1.5 min of play, the built-in configurations", byDefault.Summary.ToString());

        Assert.Equal("balance 9.0", fromServer.Summary.Content);
        Assert.All(Rows(fromServer), row => Assert.EndsWith(",balance 9.0", row));
        Assert.Contains("the content server's balance 9.0 (" + server.Host.BaseUrl + ")", fromServer.Summary.ToString());
        // The same seed with faster zombies is another game.
        Assert.NotEqual(Played(alone), Played(Rows(fromServer)));
        Assert.Equal(0, fromServer.Summary.Log.Errors);

        // With the server gone, the copy downloaded last plays, and the row says so.
        server.Stop();
        var fromCache = HeadlessSimulator.Simulate(new SimulatorOptions(3, 1.5) { Content = ContentSource.Server(server.Host.BaseUrl) }, new GameOptions());
        Assert.Equal("balance 9.0 cached", fromCache.Summary.Content);
        Assert.Equal(Played(Rows(fromServer)), Played(Rows(fromCache)));
    }

    [Fact]
    public void A_server_that_cannot_be_reached_plays_the_built_in_configurations_and_says_so()
    {
        using var data = new TempDataFolder();
        var outcome = HeadlessSimulator.Simulate(new SimulatorOptions(2, 0.25) { Content = ContentSource.Server("http://127.0.0.1:9/Rotfall/") }, new GameOptions());

        Assert.Equal(ContentPlayed.BuiltIn, outcome.Summary.Content);
        Assert.Contains("the built-in configurations (nothing loaded from http://127.0.0.1:9/Rotfall/)", outcome.Summary.ToString());
        Assert.True(outcome.Summary.Log.Errors > 0, "the failed download is an error of the run");
    }
}
