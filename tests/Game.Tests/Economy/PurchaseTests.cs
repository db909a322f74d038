/*
 * Checks that a paid order gives its coins exactly once, whatever happens between the store's
 * answer and the saved grant. Each test buys through an EconomyRun, which holds the store,
 * billing, wallet and save over one temporary data folder, and steps it so that answers arrive.
 * Restart replaces the run but keeps the folder, so what the next run knows comes from disk. Some
 * tests wrap the save in KillingSave or kill a real child process to stop a purchase midway.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Game.Tests.Core;
using Game.Tests.Support;
using Platform.Store;
using Tamber.Billing;
using static Tamber.Billing.Transaction;

namespace Game.Tests.Economy;

public sealed class PurchaseTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _data = new();
    private EconomyRun _run;

    public PurchaseTests() => _run = new EconomyRun(Start);

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Closes the current run and opens another over the same data folder, with the wall clock
    /// moved by the given seconds, which may be negative. The wall time is read before the old run
    /// is disposed. References taken from the old run must not be used afterwards; the new one is
    /// returned and also kept in the field.
    /// </summary>
    private EconomyRun Restart(double secondsLater, StoreSettings? store = null, Func<Tamber.Preservation.IPreservationManager, Tamber.Preservation.IPreservationManager>? wrap = null)
    {
        var wall = _run.Wall.AddSeconds(secondsLater);
        _run.Dispose();
        _run = new EconomyRun(wall, store, wrap);
        return _run;
    }

    private int CoinsOf(EconomyRun run) => run.Coins.GetValue();

    /// <summary>
    /// The wait includes its boundary: a second purchase at 9 seconds is refused, one at exactly 10
    /// starts.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    public void The_same_product_cannot_be_bought_again_within_ten_seconds(int secondsApart, bool secondStarts)
    {
        // With no answer coming, the first order stays open, so only the elapsed time decides
        // whether the second may start.
        _run.Store.Settings = new StoreSettings { Answer = StoreAnswer.Never };
        var log = new LogCapture(_run.Host.World);

        var first = _run.Billing.Purchase(EconomyRun.SmallPack, null);
        _run.Step(secondsApart);
        var second = _run.Billing.Purchase(EconomyRun.SmallPack, null);
        // Bought right after the second attempt, it shows that the wait is held per product and
        // does not block another one.
        var other = _run.Billing.Purchase(EconomyRun.BigPack, null);

        Assert.NotEqual(0, first);
        Assert.NotEqual(0, other);
        // A refused purchase returns 0 in place of an id and logs one error.
        Assert.Equal(secondStarts, second != 0);
        Assert.Equal(secondStarts ? 0 : 1, log.Errors.Count(e => e == "[Tamber.Billing.BillingManager] Trying to buy same product early then ping time passed"));
    }

    [Theory]
    [InlineData(StoreAnswer.Success, false, TransactionState.Success, EconomyRun.SmallCoins)]
    [InlineData(StoreAnswer.Success, true, TransactionState.Success, EconomyRun.SmallCoins)]
    [InlineData(StoreAnswer.Cancel, false, TransactionState.Failure, 0)]
    [InlineData(StoreAnswer.Failure, true, TransactionState.Failure, 0)]
    public void Each_answer_calls_back_once_and_only_a_success_grants_once(StoreAnswer answer, bool twice, TransactionState expected, int coins)
    {
        _run.Store.Settings = new StoreSettings { Answer = answer, AnswerTwice = twice };
        var callbacks = new List<TransactionState>();
        var heard = new List<(int, TransactionState)>();
        _run.Billing.onPurchased += (id, state) => heard.Add((id, state));

        var id = _run.Billing.Purchase(EconomyRun.SmallPack, callbacks.Add);
        // The callback is not called from inside Purchase, even for an immediate answer; it comes
        // with later steps.
        Assert.Empty(callbacks);
        for (var i = 0; i < 6; i++) _run.Step();

        Assert.Equal(new[] { expected }, callbacks);
        // A repeated answer raises the event a second time, but the purchase's own callback and
        // its coins still come once.
        Assert.Equal(Enumerable.Repeat((id, expected), twice ? 2 : 1), heard);
        Assert.Equal(coins, CoinsOf(_run));
        Assert.Empty(_run.Store.Orders);
        // A success frees the product at once; a failure holds it for the rest of the ten seconds.
        Assert.Equal(expected == TransactionState.Success, _run.Billing.Purchase(EconomyRun.SmallPack, null) != 0);
        // Read right after the restart with no step taken, so it counts the coins already saved
        // and not the purchase begun just above.
        Assert.Equal(coins, CoinsOf(Restart(60)));
    }

    [Fact]
    public void A_purchase_answered_while_the_game_was_closed_is_granted_at_the_next_start_once()
    {
        // The answer falls due at 30 seconds but the run closes after 5, so it comes about 25
        // seconds into the 120 that the game is closed.
        _run.Store.Settings = new StoreSettings { Answer = StoreAnswer.Success, DelaySeconds = 30 };
        var called = false;
        _run.Billing.Purchase(EconomyRun.BigPack, _ => called = true);
        _run.Seconds(5);
        Assert.Equal(0, CoinsOf(_run));

        var next = Restart(120);
        // Opening the run alone grants nothing; the waiting order is handled during the steps that
        // follow.
        Assert.Equal(0, CoinsOf(next));
        for (var i = 0; i < 3; i++) next.Step();

        // The callback belonged to the closed run, so the grant cannot depend on it.
        Assert.False(called);
        Assert.Equal(EconomyRun.BigCoins, CoinsOf(next));
        Assert.Empty(next.Store.Orders);
        // A third start shows that the finished order is not granted again from disk.
        var third = Restart(60);
        for (var i = 0; i < 3; i++) third.Step();
        Assert.Equal(EconomyRun.BigCoins, CoinsOf(third));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_between_the_answer_and_the_end_of_the_grant_still_grants_exactly_once(bool afterTheWrite)
    {
        var plug = afterTheWrite ? KillingSave.Plug.AfterGrantWrite : KillingSave.Plug.BeforeGrantWrite;
        // Restarting is how the save gets wrapped, since the wrapper is passed in when a run is
        // created.
        Restart(1, new StoreSettings { Answer = StoreAnswer.Success }, save => new KillingSave(save) { Pull = plug });
        var save = (KillingSave)_run.Save;
        _run.Billing.Purchase(EconomyRun.SmallPack, null);
        for (var i = 0; i < 4 && !save.Killed; i++) _run.Step();
        Assert.True(save.Killed);

        // This run has an unwrapped save and can finish the work. Killed before the write, the
        // order has left no coins and must be granted now; killed after it, the coins are already
        // stored and the order must only be closed. Both end with one pack's coins.
        var next = Restart(30);
        for (var i = 0; i < 3; i++) next.Step();

        Assert.Equal(EconomyRun.SmallCoins, CoinsOf(next));
        Assert.Empty(next.Store.Orders);
        Assert.True(next.Delivery.WasGranted("order-1"));
    }

    [Fact]
    public void An_answer_that_never_comes_keeps_the_order_open_across_restarts_and_grants_nothing()
    {
        _run.Store.Settings = new StoreSettings { Answer = StoreAnswer.Never };
        _run.Billing.Purchase(EconomyRun.SmallPack, null);
        _run.Seconds(30);

        var next = Restart(3600, new StoreSettings { Answer = StoreAnswer.Never });
        next.Seconds(3);

        Assert.Equal(0, CoinsOf(next));
        // The order is still listed after 30 seconds of play and an hour closed, under the id it
        // was first given.
        var open = Assert.Single(next.Controller.GetActiveTransactions());
        Assert.Equal((EconomyRun.SmallPack, "order-1"), (open.ProductId, open.OrderId));
    }

    [Fact]
    public void A_product_authored_unavailable_never_becomes_available()
    {
        var product = new BillingProductConfig { _isAvailable = false };
        // Setting true cannot override an authored false, while the second product shows that the
        // setter does switch an offered one off and on.
        product.IsAvailable = true;
        var offered = new BillingProductConfig { _isAvailable = true };
        offered.IsAvailable = false;
        offered.IsAvailable = true;

        Assert.False(product.IsAvailable);
        Assert.True(offered.IsAvailable);
    }

    [Fact]
    public void A_thousand_purchases_with_random_answers_duplicates_kills_and_clock_changes_grant_each_success_once()
    {
        // A fixed seed repeats the same sequence of answers, plugs and clock changes, so a failure
        // can be reproduced.
        var random = new Engine.Randomness.RandomSource(1234);
        var expected = 0L;
        var successes = 0;
        var kills = 0;
        // Starts true so that the first pass restarts and gets a KillingSave, which the cast
        // further down requires.
        var killed = true;
        for (var n = 0; n < 1000; n++)
        {
            var plug = random.Range(0, 10) switch { 0 => KillingSave.Plug.BeforeGrantWrite, 1 => KillingSave.Plug.AfterGrantWrite, _ => KillingSave.Plug.None };
            var answer = random.Range(0, 3) switch { 0 => StoreAnswer.Cancel, 1 => StoreAnswer.Failure, _ => StoreAnswer.Success };
            var store = new StoreSettings { Answer = answer, AnswerTwice = random.Range(0, 4) == 0, DelaySeconds = random.Range(0, 3) == 0 ? 5 : 0 };
            // A killed run cannot save any more and a plug can only be set through a new wrapper,
            // so both force a restart; otherwise one happens now and then.
            if (killed || plug != KillingSave.Plug.None || random.Range(0, 10) == 0)
            {
                // A new start, the wall clock sometimes set back by up to an hour.
                Restart(random.Range(-3600, 86_400), store, save => new KillingSave(save) { Pull = plug });
            }
            // Needed when no restart took place, as the old run still has the previous pass's
            // settings.
            _run.Store.Settings = store;
            var product = random.Range(0, 2) == 0 ? EconomyRun.SmallPack : EconomyRun.BigPack;
            Assert.NotEqual(0, _run.Billing.Purchase(product, null));
            if (answer == StoreAnswer.Success)
            {
                // Counted when the purchase begins, because a success must be granted in the end
                // even if this run is killed first.
                expected += _run.Granted(product);
                successes++;
            }
            var save = (KillingSave)_run.Save;
            for (var i = 0; i < 4 && !save.Killed; i++) _run.Step();
            if (!save.Killed)
            {
                // Eleven seconds outlast both the 5-second answer delay and the ten-second hold
                // that a failed purchase leaves on its product, so the next pass can buy either
                // pack. The steps after it let a delayed answer be granted, which may also pull
                // the plug.
                _run.Step(11);
                for (var i = 0; i < 3 && !save.Killed; i++) _run.Step();
            }
            killed = save.Killed;
            if (killed) kills++;
        }

        // An unwrapped run settles whatever the last pass left open; 8 seconds exceed the longest
        // answer delay of 5.
        var last = Restart(600, new StoreSettings());
        last.Seconds(8);

        // Guards the test itself: with few kills the totals below would prove little.
        Assert.True(kills > 100, kills + " kills");
        Assert.Equal(expected, CoinsOf(last));
        Assert.Empty(last.Store.Orders);
        // The coin total could hide a missed grant balanced by a double one, so the granted order
        // ids are counted as well.
        Assert.Equal(successes, Enumerable.Range(1, 1000).Count(i => last.Delivery.WasGranted("order-" + i)));
    }

    [Fact]
    public void A_buying_process_killed_for_real_at_any_moment_has_every_purchase_it_began_granted_once_at_the_next_start()
    {
        var wall = _run.Wall;
        // The child processes work in the same data folder, so this run is closed before the first
        // of them starts.
        _run.Dispose();
        for (var round = 0; round < 3; round++)
        {
            var info = ChildProcess.ForHelper(typeof(PurchaseTests).Assembly, "SaveProbe");
            info.ArgumentList.Add("purchases");
            info.ArgumentList.Add(_data.Path);
            using var child = Process.Start(info)!;
            try
            {
                // Blocks until the child reports that it is buying, so the waits of 120, 290 and
                // 460 ms start from there and not from process start.
                Assert.Equal("buying", child.StandardOutput.ReadLine());
                // Somewhere in the middle of some purchase, a different moment each round.
                child.WaitForExit(120 + 170 * round);
            }
            finally
            {
                // In a finally so that a failed check leaves no child running. Kill does not wait
                // for the exit, so the wait after it keeps the next round from sharing the folder
                // with a dying process.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        var file = Path.Combine(_data.Path, LocalStore.FolderName, LocalStore.FileName);
        // NextOrder is the number the next purchase would get, so 4 means that three were begun.
        var begun = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("NextOrder").GetInt64() - 1;

        _run = new EconomyRun(wall.AddDays(30));
        _run.Seconds(3);

        Assert.True(begun > 10, begun + " purchases");
        Assert.Equal(begun * EconomyRun.SmallCoins, CoinsOf(_run));
        Assert.Empty(_run.Store.Orders);
    }

    [Theory]
    [InlineData("{ \"NextOrder\": 4, \"Orders\": [ { \"OrderId\": ")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("[]")]
    [InlineData(null)]
    public void Paid_orders_after_a_damaged_or_lost_order_file_are_granted_and_every_damaged_copy_is_kept(string? damaged)
    {
        var file = Path.Combine(_data.Path, LocalStore.FolderName, LocalStore.FileName);
        var coins = 0;
        for (var round = 1; round <= 3; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                _run.Billing.Purchase(i % 2 == 0 ? EconomyRun.SmallPack : EconomyRun.BigPack, null);
                coins += i % 2 == 0 ? EconomyRun.SmallCoins : EconomyRun.BigCoins;
                // Leaves time for the order to be answered and granted before its file is damaged;
                // the coin check below confirms it.
                _run.Seconds(11);
            }
            Assert.Equal(coins, CoinsOf(_run));
            // The round number makes each damaged text different, so an overwritten copy would
            // show up in the final comparison.
            if (damaged is null) File.Delete(file);
            else File.WriteAllText(file, damaged + round);
            // The new run has to cope with the damaged or missing file. Purchases in the next
            // round then show that new orders are not mistaken for ones granted before the loss.
            Restart(60);
            Assert.Empty(_run.Store.Orders);
        }

        Assert.Equal(coins, CoinsOf(_run));
        // Each damaged file is kept beside the store's, none over another.
        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!, LocalStore.FileName + ".unreadable-*").Order(StringComparer.Ordinal).ToArray();
        // Sorted by name, the copies must come in the order of the rounds; a deleted file leaves
        // nothing to keep.
        Assert.Equal(damaged is null ? [] : new[] { damaged + 1, damaged + 2, damaged + 3 }, kept.Select(File.ReadAllText));
    }
}
