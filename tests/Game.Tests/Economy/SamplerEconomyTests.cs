using Engine.Hosting;
using Game.Tests.Support;
using Platform.Store;
using Sessions;
using Engine.Timing;
using Scenes.Sample;
using Tamber.Levels;
using static Tamber.Levels.LevelStateType;

namespace Game.Tests.Economy;

/// <summary>The sampler's economy played headless: a pack bought through the dialog, a level played for medals, and all of it after a restart.</summary>
public sealed class SamplerEconomyTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _data = new();
    private GameSession _game = null!;
    private HeadlessHost _host = null!;
    private SamplerEconomyFlow _flow = null!;

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private void Launch(DateTime wall)
    {
        var options = TestGame.Booting(seed: 5, firstScene: SampleScene.Name);
        _game = GameSession.StartHeadless(options with { World = options.World with { Clock = new ManualClock { UtcStart = wall } } }, TestGame.Stepped);
        _host = _game.Headless;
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
        Assert.Equal(600, SamplerEconomyFlow.Coins);
        shop.SetActive(false);

        var level = _flow.PlayLevel(1);
        Assert.Equal(4, SamplerEconomyFlow.Energy);
        _flow.HitAndFinish(level, 4);
        Assert.Equal(Complete2, SamplerEconomyFlow.Levels[0].LevelState);
        _flow.LeaveLevel(level);
        Assert.Equal(Available, SamplerEconomyFlow.Levels[1].LevelState);
        Assert.Empty(SamplerEconomyFlow.Store.Orders);

        var left = _host.World.Time.UtcNow;
        _game.Dispose();
        Launch(left.AddSeconds(20));

        Assert.Equal(600, SamplerEconomyFlow.Coins);
        Assert.Equal(4, SamplerEconomyFlow.Energy);
        Assert.Equal(new[] { Complete2, Available, Blocked, Blocked, Blocked }, SamplerEconomyFlow.Levels.Select(l => l.LevelState));
    }
}
