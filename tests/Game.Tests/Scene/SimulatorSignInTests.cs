using System.Text.Json;
using Game.Tests.Support;
using Platform.Analytics;
using Sessions;
using Simulation;

namespace Game.Tests.GameScene;

/// <summary>The simulator signs in as the window does: anonymously, with one id across runs, carried by the events of play.</summary>
public sealed class SimulatorSignInTests
{
    [Fact]
    public void The_simulator_signs_in_anonymously_and_the_events_of_play_carry_the_same_id_in_every_run()
    {
        using var data = new TempDataFolder();
        HeadlessSimulator.Simulate(new SimulatorOptions(4, 0.25), new GameOptions());
        HeadlessSimulator.Simulate(new SimulatorOptions(5, 0.25), new GameOptions());

        using var users = JsonDocument.Parse(File.ReadAllText(data.Combine("auth/users.json")));
        var anonymous = users.RootElement.GetProperty("Anonymous").GetString();
        Assert.False(string.IsNullOrEmpty(anonymous));
        Assert.Equal(1, users.RootElement.GetProperty("Users").GetArrayLength());

        var events = AnalyticsEventFile.ReadLast(data.Combine(AnalyticsClient.FolderName), int.MaxValue).Events;
        var play = events.Where(e => e.Name == "game_state").ToList();
        // Both runs went from the menu into play.
        Assert.True(play.Count >= 4, $"{play.Count} play events");
        Assert.All(play, e => Assert.Equal(anonymous, e.UserId));
        Assert.All(play, e => Assert.Contains(new KeyValuePair<string, string>(AnalyticsClient.SignUpMethodProperty, "Antonymous"), e.UserProperties));
    }

    [Theory]
    [InlineData("ROTFALL_AUTH_DEPENDENCIES", "missing")]
    [InlineData("ROTFALL_AUTH_SIGNIN", "failure")]
    public void With_the_authentication_service_failing_the_same_seed_plays_the_same_runs(string variable, string value)
    {
        static string Runs(SimulationSummary summary) => string.Join("\n", summary.ToString().Split('\n').Where(l => !l.StartsWith("log:", StringComparison.Ordinal)));

        string expected;
        using (new TempDataFolder()) expected = Runs(HeadlessSimulator.Simulate(new SimulatorOptions(7, 0.5), new GameOptions()).Summary);

        using var data = new TempDataFolder();
        // The setting as a player gives it, read as the program reads its environment.
        var failing = Sessions.GameEnvironment.Read(name => name == variable ? value : null, out _).SignIn;
        var summary = HeadlessSimulator.Simulate(new SimulatorOptions(7, 0.5), new GameOptions() with { SignIn = failing }).Summary;

        Assert.Equal(expected, Runs(summary));
        // Nobody was signed in, so the service kept no user.
        Assert.False(File.Exists(data.Combine("auth/users.json")));
    }
}
