/*
 * Plays the whole sample game in a headless session, clicking what is shown by name and letting
 * frames run, and checks wallet, levels, store and ads. Launch starts a session at a chosen wall
 * time and hands its host's click and time functions to a SamplerEconomyFlow, which performs the
 * player's steps. A restart is a dispose followed by another Launch over the same data folder.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Store;
using Scenes.Sample;
using Sessions;
using Tamber.Levels;
using static Tamber.Levels.LevelStateType;

namespace Game.Tests.Economy;

/// <summary>The sampler's economy played headless: a pack bought through the dialog, a level played for medals, and all of it after a restart.</summary>
public sealed class SamplerEconomyTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _data = new();
    /// <summary>
    /// Set by Launch and not by a constructor, so a test must launch before doing anything else,
    /// and Dispose relies on it too. A second Launch overwrites all three fields, so the earlier
    /// session must be disposed first.
    /// </summary>
    private GameSession _game = null!;
    private HeadlessHost _host = null!;
    private SamplerEconomyFlow _flow = null!;

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private void Launch(DateTime wall, AdNetworkSettings? ads = null)
    {
        var options = TestGame.Booting(seed: 5, firstScene: SampleScene.Name);
        _game = GameSession.StartHeadless(options with
        {
            World = options.World with { Clock = new ManualClock { UtcStart = wall }, DataFolder = _data.Path },
            Ads = ads ?? options.Ads,
        }, TestGame.Stepped);
        _host = _game.Headless;
        // The flow thinks in seconds while the host's RunUntil counts frames, so a limit of 10
        // seconds becomes 600 frames.
        _flow = new SamplerEconomyFlow(_host.Click, _host.RunFor, (condition, seconds) => _host.RunUntil(condition, (int)(seconds * 60)));
        _flow.WaitForServices();
    }

    [Fact]
    public void A_pack_bought_energy_spent_and_medals_earned_are_all_there_after_a_restart()
    {
        Launch(Start);
        Assert.Equal((50, 5), (SamplerEconomyFlow.Coins, SamplerEconomyFlow.Energy));
        Assert.Equal(new[] { Available, Blocked, Blocked, Blocked, Blocked }, SamplerEconomyFlow.Levels.Select(l => l.LevelState));

        var shop = _flow.OpenWindow("Shop Button", SampleWindowTypes.Shop);
        _flow.AskForPack(shop, 1);
        _flow.AnswerDialog(buy: false);
        Assert.Equal(50, SamplerEconomyFlow.Coins);
        _host.RunFor(10.5);
        _flow.AskForPack(shop, 2);
        _flow.AnswerDialog(buy: true);
        // The cancelled pack left the 50 starting coins alone; pack 2 adds 550.
        Assert.Equal(600, SamplerEconomyFlow.Coins);
        shop.SetActive(false);

        var level = _flow.PlayLevel(1);
        // Starting a level costs one energy: 5 becomes 4.
        Assert.Equal(4, SamplerEconomyFlow.Energy);
        // Four hits earn Complete2, and completing the first level is what turns the second from
        // Blocked to Available.
        _flow.HitAndFinish(level, 4);
        Assert.Equal(Complete2, SamplerEconomyFlow.Levels[0].LevelState);
        _flow.LeaveLevel(level);
        Assert.Equal(Available, SamplerEconomyFlow.Levels[1].LevelState);
        Assert.Empty(SamplerEconomyFlow.Store.Orders);

        // Read before the session that owns the clock is disposed, so the next launch continues 20
        // seconds later.
        var left = _host.World.Time.UtcNow;
        _game.Dispose();
        Launch(left.AddSeconds(20));

        Assert.Equal(600, SamplerEconomyFlow.Coins);
        Assert.Equal(4, SamplerEconomyFlow.Energy);
        Assert.Equal(new[] { Complete2, Available, Blocked, Blocked, Blocked }, SamplerEconomyFlow.Levels.Select(l => l.LevelState));
    }

    [Fact]
    public void A_round_after_an_interstitial_starts_when_it_closes_and_its_clock_holds_while_an_ad_covers_the_screen()
    {
        Launch(Start, new AdNetworkSettings { LoadDelaySeconds = 0.2f });
        // Three quick rounds: the fourth run of the process shows an interstitial as its scene loads.
        for (var run = 0; run < 3; run++)
        {
            var quick = _flow.PlayLevel(1);
            _flow.HitAndFinish(quick, 6);
            _flow.LeaveLevel(quick);
        }
        // No ad is left open by the first three runs, so the one awaited below belongs to the
        // fourth.
        Assert.Null(_game.Ads.TopAd);

        var levels = _flow.OpenWindow("Levels Button", SampleWindowTypes.Levels);
        _flow.Click("Level 1", levels);
        SampleLevelController? round = null;
        // The condition also stores the controller it finds, and holds only once the level's scene
        // is loaded and an ad covers it. 300 frames allow 5 seconds.
        Assert.True(_host.RunUntil(() => (round = EngineObject.FindObjectOfType<SampleLevelController>()) is not null && _game.Ads.CoversScreen, 300), "no interstitial came with the fourth run");
        _host.RunFor(4.0);
        Assert.False(round!.IsPlaying);
        // Four seconds under the ad have used none of the round, so the comparison is exact.
        Assert.Equal(SampleLevelConfig.RoundSeconds, round.SecondsLeft);

        _flow.Click("close");
        Assert.True(_host.RunUntil(() => round.IsPlaying, 60), "the round did not start when the ad closed");
        _host.RunFor(1.0);
        // One second of play should be gone; 0.2 either way allows for frame timing.
        Assert.InRange(round.SecondsLeft, SampleLevelConfig.RoundSeconds - 1.2f, SampleLevelConfig.RoundSeconds - 0.8f);

        // The banner's page covers the screen too: the round's clock waits behind it.
        _flow.Click("banner");
        Assert.True(_host.RunUntil(() => _game.Ads.CoversScreen, 10), "the banner's page did not open");
        var left = round.SecondsLeft;
        _host.RunFor(2.0);
        Assert.Equal(left, round.SecondsLeft);
        _flow.Click("close");
        // With the page closed the clock must move again, which shows it was held and not stopped
        // for good.
        _host.RunFor(0.5);
        Assert.True(round.SecondsLeft < left);
    }

    [Fact]
    public void Medals_count_the_hits_against_the_rounds_fixed_targets_and_a_missed_target_is_gone()
    {
        Launch(Start, new AdNetworkSettings { FillRate = 0f });
        var config = (SampleLevelConfig)SamplerEconomyFlow.Levels[0];
        var level = _flow.PlayLevel(1);
        // Four of the six targets come and go unhit.
        _host.RunFor(4 * config.targetSeconds + 0.2);
        // Ten tries are allowed but only two targets remain, so the round ends after the second
        // hit and the loop stops before clicking a target that is no longer shown. Two hits of six
        // give Complete1.
        for (var i = 0; i < 10 && level.IsPlaying; i++)
        {
            _flow.Click("Target", level);
            _host.Step();
        }
        Assert.False(level.IsPlaying);
        Assert.Equal(2, level.Hits);
        Assert.Equal(Complete1, SamplerEconomyFlow.Levels[0].LevelState);
    }

    [Fact]
    public void Every_sampler_level_shows_all_its_targets_within_the_round()
    {
        Launch(Start);
        // A target due after the round's end could never be hit. For each level, targets times
        // seconds per target must fit the round, with a thousandth of a second allowed for float
        // rounding.
        Assert.All(SamplerEconomyFlow.Levels.Cast<SampleLevelConfig>(), l => Assert.True(l.targets * l.targetSeconds <= SampleLevelConfig.RoundSeconds + 1e-3f, $"{l.DisplayedName}: {l.targets} targets of {l.targetSeconds} s"));
    }
}
