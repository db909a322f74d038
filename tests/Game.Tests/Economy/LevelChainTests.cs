/*
 * Checks the progress through level chains: which levels are open, which results are saved, and
 * what starting a level costs and shows. Launch builds chain configs over the current EconomyRun
 * and hands them to a LevelManager; Restart does the same over a new run on the same data folder.
 * The configs are built anew each time, so progress seen after a restart was read from the save.
 * AdShowings records the advertisements asked for.
 */
using Game.Tests.Core;
using Game.Tests.Support;
using Tamber;
using Tamber.Advertisement;
using Tamber.Configs.Rewards;
using Tamber.Helpers.Serialization;
using Tamber.Levels;
using static Tamber.Levels.LevelStateType;

namespace Game.Tests.Economy;

public sealed class LevelChainTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _data = new();
    private readonly AdShowings _ads = new();
    /// <summary>
    /// Needs _data to be created first, because the run saves into that folder as it starts. The
    /// constructor then adds the chains.
    /// </summary>
    private EconomyRun _run = new(Start);
    private LevelChainConfig[] _chains = Array.Empty<LevelChainConfig>();
    private LevelManager _levels = null!;

    public LevelChainTests() => Launch(("forest", 1, new[] { "f1", "f2", "f3" }), ("caves", 2, new[] { "c1", "c2" }));

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Needs _run to be the current run already, because the run cost refers to that run's Energy.
    /// It also replaces _chains and _levels, so configs taken from an earlier launch are no longer
    /// the ones in use.
    /// </summary>
    private void Launch(params (string Name, int Priority, string[] Levels)[] chains)
    {
        GameManager.AddManager(typeof(IAdvertisementManager), _ads, true);
        _chains = chains.Select(c =>
        {
            var chain = new LevelChainConfig { _name = c.Name, _priority = c.Priority, _runLevelCost = new CostConfig { _currency = _run.Energy, _value = 2 } };
            chain.SetLevels(c.Levels.Select(TestLevel.Named));
            // The chains are passed in reverse, so a list in priority order must come from the
            // manager's sorting and not from the order given.
            return chain;
        }).Reverse().ToArray();
        _levels = new LevelManager(_chains);
        GameManager.AddManager(typeof(ILevelManager), _levels, true);
    }

    /// <summary>
    /// The wall time is read before the old run is disposed. The 30 s gap is shorter than the 60 s
    /// energy step.
    /// </summary>
    private void Restart(params (string Name, int Priority, string[] Levels)[] chains)
    {
        var wall = _run.Wall.AddSeconds(30);
        _run.Dispose();
        _run = new EconomyRun(wall);
        Launch(chains);
    }

    private LevelChainConfig Chain(string name) => _levels.GetAllChainConfigs().Single(c => c._name == name);

    /// <summary>
    /// The index is the place in the chain as launched last, so after a restart with other levels
    /// the same index can mean another level.
    /// </summary>
    private BaseLevelConfig Level(string chain, int index) => Chain(chain).GetAllLevelConfigs()[index];

    private string States(string chain) => string.Join(" ", Chain(chain).GetAllLevelConfigs().Select(l => l.LevelState));

    [Fact]
    public void A_first_start_opens_the_first_level_of_each_chain_in_priority_order()
    {
        Assert.Equal(new[] { "forest", "caves" }, _levels.GetAllChainConfigs().Select(c => c._name));
        Assert.Equal("Available Blocked Blocked", States("forest"));
        Assert.Equal("Available Blocked", States("caves"));
    }

    [Fact]
    public void Completing_saves_the_best_result_opens_the_next_level_and_a_replay_marks_the_reward_earned()
    {
        var first = Level("forest", 0);
        // Completing f1 saves the result with the current stamp and opens f2, but the reward does
        // not count as earned until the level is completed again.
        first.SetLevelState(Complete2);

        var record = _levels.GetSavedData(first.Id)!;
        Assert.Equal((Complete2, _run.Stamp), (record.State, record.LastChangedStamp));
        Assert.False(first.IsRewardEarned);
        Assert.Equal("Complete2 Available Blocked", States("forest"));

        // A worse replay keeps the saved Complete2, and it is this second completion that sets
        // IsRewardEarned.
        first.SetLevelState(Complete1);
        Assert.Equal(Complete2, _levels.GetSavedData(first.Id)!.State);
        Assert.True(first.IsRewardEarned);

        Restart(("forest", 1, new[] { "f1", "f2", "f3" }), ("caves", 2, new[] { "c1", "c2" }));
        Assert.Equal("Complete2 Available Blocked", States("forest"));
        // Complete2 is worth two medals, and three levels with three medals each make nine.
        Assert.Equal((2, 9), (Chain("forest").GetEarnedMedals(), Chain("forest").TotalMedalsCount()));
    }

    [Fact]
    public void A_saved_top_result_for_the_last_level_leaves_nothing_blocked_to_open()
    {
        // Goes through the chain in order, so the second completion has no following level to
        // open. Both at Complete3 give the 6 medals checked below.
        foreach (var i in new[] { 0, 1 }) Level("caves", i).SetLevelState(Complete3);
        Restart(("forest", 1, new[] { "f1", "f2", "f3" }), ("caves", 2, new[] { "c1", "c2" }));
        Assert.Equal("Complete3 Complete3", States("caves"));
        Assert.Equal(6, Chain("caves").CompletedMedalsCount());
    }

    [Fact]
    public void Results_of_levels_and_chains_the_assets_no_longer_have_leave_the_rest_of_the_progress_alone()
    {
        // Leaves three records, for f1, f2 and c1. The next start lists neither f2 nor the caves.
        Level("forest", 0).SetLevelState(Complete3);
        Level("forest", 1).SetLevelState(Complete1);
        Level("caves", 0).SetLevelState(Complete2);

        // f2 is gone from the forest and the caves chain is gone; a new level f4 came.
        Restart(("forest", 1, new[] { "f1", "f3", "f4" }));
        // f3 now follows f1 directly, so f1's result opens it and f4 stays blocked.
        Assert.Equal("Complete3 Available Blocked", States("forest"));
        // Index 1 is f3 here. This writes the progress while the records of f2 and c1 belong to no
        // listed level.
        Level("forest", 1).SetLevelState(Complete2);

        Restart(("forest", 1, new[] { "f1", "f2", "f3", "f4" }), ("caves", 2, new[] { "c1", "c2" }));
        // The results of f2 and c1 are back with their levels, so the write in between kept them.
        // f4 is open because f3 was completed.
        Assert.Equal("Complete3 Complete1 Complete2 Available", States("forest"));
        Assert.Equal("Complete2 Available", States("caves"));
    }

    [Fact]
    public void A_chain_naming_a_level_file_that_is_gone_skips_it_and_keeps_the_others()
    {
        var chain = new LevelChainConfig { _name = "broken", _priority = 3 };
        var kept = TestLevel.Named("b1");
        // The null in the middle stands for the missing level. It must neither stop the
        // preparation nor keep b2 from following b1.
        chain.SetLevels(new BaseLevelConfig[] { kept, null!, TestLevel.Named("b2") });
        // Must exist before Prepare, which writes the line looked for below.
        var log = new LogCapture(_run.Host.World);

        chain.Prepare(new[] { new LevelSavedData { LevelId = kept.Id, State = Complete1 } });

        Assert.Equal(new[] { Complete1, Available }, chain.GetAllLevelConfigs().Select(l => l.LevelState));
        Assert.Single(log.Lines, l => l.Text.Contains("names a level the assets do not have"));
    }

    [Fact]
    public void Every_second_run_from_the_fourth_shows_an_interstitial_and_each_run_costs_energy()
    {
        _run.Currencies.SetValue(_run.Energy.HashId, 5);
        var shown = new List<int>();
        for (var run = 1; run <= 8; run++)
        {
            // Refilled before every run, because at 2 energy each the 5 points would pay for only
            // two. After each run 3 must be left.
            _run.Currencies.SetValue(_run.Energy.HashId, 5);
            var before = _ads.Shown.Count;
            Assert.True(_levels.RunLevel(Level("forest", 0)));
            // Compares the count around the call, so the list holds the run numbers that showed an
            // advertisement: 4, 6 and 8.
            if (_ads.Shown.Count > before) shown.Add(run);
            Assert.Equal(3, _run.Energy.GetValue());
        }
        Assert.Equal(new[] { 4, 6, 8 }, shown);
        Assert.All(_ads.Shown, t => Assert.Equal(AdvertisementType.interstitial, t));
    }

    [Fact]
    public void A_run_that_cannot_be_paid_starts_nothing_and_does_not_count_towards_the_ads()
    {
        // One point less than the cost of 2, so the run is refused and the point is not taken.
        _run.Currencies.SetValue(_run.Energy.HashId, 1);
        Assert.False(_levels.RunLevel(Level("forest", 0)));
        Assert.Equal(1, _run.Energy.GetValue());
        // RunsStarted and CurrentLevel are static, so these two checks also need the values of
        // earlier runs to have been cleared.
        Assert.Equal(0, LevelManager.RunsStarted);
        Assert.Null(LevelManager.CurrentLevel);
    }

    [Fact]
    public void The_next_level_and_the_last_of_the_chain_follow_the_current_one()
    {
        // Five points pay for the two runs that succeed here, f2 and then f3.
        _run.Currencies.SetValue(_run.Energy.HashId, 5);
        _levels.RunLevel(Level("forest", 1));
        Assert.False(_levels.IsLastLevelInCurrentChain());
        Assert.True(_levels.RunNextLevel());
        Assert.Same(Level("forest", 2), LevelManager.CurrentLevel);
        Assert.True(_levels.IsLastLevelInCurrentChain());
        Assert.False(_levels.RunNextLevel());
    }

    [Fact]
    public void Resetting_blocks_every_level_empties_the_saved_list_and_stops_completions_reaching_the_chain()
    {
        Level("forest", 0).SetLevelState(Complete3);
        _levels.ResetAllLevelProgress();

        Assert.Equal("Blocked Blocked Blocked", States("forest"));
        // The saved list is still there but empty, which is not the same as no save at all.
        Assert.Empty(_run.Save.Load<SerializedList<LevelSavedData>>("")!.Items);
        // After a reset the chain no longer hears of completions: no record is written and f2
        // stays blocked.
        Level("forest", 0).SetLevelState(Complete1);
        Assert.Null(_levels.GetSavedData(Level("forest", 0).Id));
        Assert.Equal(Blocked, Level("forest", 1).LevelState);
    }
}
