/*
 * Tests the wallet: recovery of energy over time, clamping to a range, costs, events and saving.
 * An EconomyRun stands for one process, and Restart ends it and starts another at a chosen wall
 * clock, so saved amounts and time spent closed can be checked. Energy ranges from 0 to 5, starts
 * at 5 and gains one point per 60 seconds; coins start at 0.
 */
using Game.Tests.Support;
using Tamber.Configs.Rewards;
using Tamber.Currency;

namespace Game.Tests.Economy;

public sealed class CurrencyTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initializers run in the order written, so the folder exists before the first run
    /// starts; Dispose goes the other way round.
    /// </summary>
    private readonly TempDataFolder _data = new();
    private EconomyRun _run = new(Start);

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The old run must end before the new one starts. The new one is also kept in the field, so
    /// Dispose ends it.
    /// </summary>
    private EconomyRun Restart(DateTime wall)
    {
        _run.Dispose();
        return _run = new EconomyRun(wall);
    }

    [Fact]
    public void Energy_recovers_one_point_a_minute_up_to_the_top_and_then_stops()
    {
        _run.Currencies.SetValue(_run.Energy.HashId, 2);
        var seen = new List<int>();
        for (var s = 1; s <= 300; s++)
        {
            _run.Step(1.0);
            if (s % 60 == 0) seen.Add(_run.Energy.GetValue());
        }

        // Sampled each 60 seconds from 2: the top is reached at 180 seconds, and the last two
        // samples stay there. DateTime.MinValue means no recovery is pending.
        Assert.Equal(new[] { 3, 4, 5, 5, 5 }, seen);
        Assert.Equal(DateTime.MinValue, _run.Energy.GetTimeToNextRecover());
    }

    [Fact]
    public void At_the_top_nothing_counts_until_a_change_takes_it_below_and_the_count_starts_from_that_moment()
    {
        // These 500 idle seconds at the top must not count towards the next point, which is due a
        // full 60 seconds after the spending.
        _run.Seconds(500);
        Assert.Equal(5, _run.Energy.GetValue());

        _run.Currencies.AddValue(_run.Energy.HashId, -1);
        var spent = _run.Stamp;
        Assert.Equal(spent + 60, Tamber.Helpers.CTime.GetStamp(_run.Energy.GetTimeToNextRecover()));
        _run.Seconds(59);
        Assert.Equal(4, _run.Energy.GetValue());
        _run.Seconds(1);
        Assert.Equal(5, _run.Energy.GetValue());
    }

    // The wall clock between the save and the next start: closed for a while, set forward by years, set back.
    [Theory]
    [InlineData(150, 4, 30)]
    [InlineData(10 * 365 * 86_400, 5, -1)]
    [InlineData(-86_400, 2, 60)]
    [InlineData(-1, 2, 60)]
    public void Time_closed_is_credited_at_start_by_whole_steps_and_a_clock_set_back_gives_nothing(int secondsLater, int expected, int nextStepIn)
    {
        // From 2 points, 150 seconds give two whole steps, so 4, with 30 seconds left of the
        // third. Ten years would give millions of points but stop at 5, where -1 stands for no
        // pending step. A clock set back by a day or by one second leaves 2 and a full 60 seconds
        // to wait.
        _run.Currencies.SetValue(_run.Energy.HashId, 2);
        var saved = _run.Wall;

        var next = Restart(saved.AddSeconds(secondsLater));

        Assert.Equal(expected, next.Energy.GetValue());
        var nextStep = next.Energy.GetTimeToNextRecover();
        if (nextStepIn < 0) Assert.Equal(DateTime.MinValue, nextStep);
        else Assert.Equal(next.Stamp + (uint)nextStepIn, Tamber.Helpers.CTime.GetStamp(nextStep));
        next.Seconds(Math.Max(0, nextStepIn));
        Assert.Equal(Math.Min(5, expected + 1), next.Energy.GetValue());
    }

    [Fact]
    public void A_huge_recovery_over_a_long_gap_stops_at_the_top_of_the_range_without_wrapping()
    {
        // Two steps from -10 already make 2,999,999,990, past the int maximum of 2,147,483,647,
        // and 400 days hold 34,560,000 steps. The sum must end at the top of the range, not wrap
        // to a negative amount.
        static Currency Fast() => EconomyRun.Make(new ScaleCurrency { _timerInterval = 1, _recoverValue = 1_500_000_000 }, "gold rush", -10, 2_000_000_000, -10);
        _run.Dispose();
        _run = new EconomyRun(Start, extra: Fast);
        Assert.Equal(-10, _run.Extra!.GetValue());

        _run.Dispose();
        _run = new EconomyRun(Start.AddDays(400), extra: Fast);

        Assert.Equal(2_000_000_000, _run.Extra!.GetValue());
        Assert.Equal(5, _run.Energy.GetValue());
    }

    [Theory]
    [InlineData(20, 30, 0)]
    [InlineData(20, 5, 15)]
    public void A_cost_takes_away_down_to_the_bottom_of_the_range(int amount, int cost, int expected)
    {
        var coins = _run.Coins;
        _run.Currencies.SetValue(coins.HashId, amount);
        // A cost is given as a positive value and taken away: 20 - 30 stops at 0, 20 - 5 leaves
        // 15. The restart at the same wall time shows that the result was saved.
        _run.Currencies.AddValue(new CostConfig { _currency = coins, _value = cost });
        Assert.Equal(expected, coins.GetValue());
        Assert.Equal(expected, Restart(_run.Wall).Coins.GetValue());
    }

    [Fact]
    public void Setting_beyond_the_range_stores_the_nearest_end_and_an_unchanged_amount_raises_nothing_but_still_saves()
    {
        var events = 0;
        _run.Energy.onValueChanged += _ => events++;
        var saves = 0;
        _run.Currencies.onValueChanged += _ => saves++;

        // Energy is already 5, so 99 is clamped to the amount it has. The currency's own event
        // stays silent, while the service's event is raised for both calls.
        _run.Currencies.SetValue(_run.Energy.HashId, 99);
        _run.Currencies.SetValue(_run.Energy.HashId, 99);

        Assert.Equal(5, _run.Energy.GetValue());
        Assert.Equal((0, 2), (events, saves));
    }

    [Fact]
    public void A_first_start_gives_the_start_values_and_saves_them_at_once()
    {
        _run.Dispose();
        var data = new TempDataFolder();
        try
        {
            _run = new EconomyRun(Start);
            Assert.Equal((0, 5), (_run.Coins.GetValue(), _run.Energy.GetValue()));
            // Nothing has changed an amount since the run was built, so the record must have been
            // saved during construction.
            Assert.NotNull(_run.Save.Load<Tamber.Helpers.Serialization.SerializedList<CurrencyData>>(""));
        }
        finally
        {
            _run.Dispose();
            data.Dispose();
            // The run just used is already disposed, so the field gets a live one for Dispose to
            // end.
            _run = new EconomyRun(Start);
        }
    }

    [Fact]
    public void Two_currencies_whose_names_differ_only_in_case_share_a_key_and_the_first_is_used()
    {
        var first = EconomyRun.Make(new Currency(), "Gems", 0, 10, 1);
        var second = EconomyRun.Make(new Currency(), "gems", 0, 10, 7);
        var service = new CurrencyManager(_run.Host.World, new[] { first, second });

        // Looked up by the second currency's key, yet the first comes back, with its start value
        // of 1 rather than 7.
        Assert.Same(first, service.Get(second.HashId));
        Assert.Equal(1, service.GetValue(first.HashId));
    }
}
