using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Support;
using Platform.Store;
using Sessions;
using Tamber;
using Tamber.Billing;
using Tamber.Billing.Platforms;
using Tamber.Configs.Rewards;
using Tamber.Currency;
using Tamber.Helpers;
using Tamber.Preservation;

namespace Game.Tests.Economy;

/// <summary>
/// One run of "the process" over a data folder: the save service, the global timer, a wallet of
/// coins and recovering energy, and the purchase chain (local store, its adapter, the purchase
/// service, the grants). Disposing it is the end of the process; a new run over the same folder,
/// with a later wall clock, is the next start.
/// </summary>
internal sealed class EconomyRun : IDisposable
{
    public const string SmallPack = "coins_small";
    public const string BigPack = "coins_big";
    public const int SmallCoins = 100;
    public const int BigCoins = 550;

    public EconomyRun(DateTime utcStart, StoreSettings? store = null, Func<IPreservationManager, IPreservationManager>? wrapSave = null, int seed = 0, Func<Currency>? extra = null)
    {
        Game = TestGame.Bare(new WorldOptions { Seed = seed, Clock = new ManualClock { UtcStart = utcStart } });
        Timer = new GlobalTimer(World);
        Host.Step(0.0);
        var save = new PreservationManager(World);
        Save = wrapSave?.Invoke(save) ?? save;
        GameManager.AddManager(typeof(IPreservationManager), Save, true);
        GameManager.AddManager(Timer, true);

        Coins = Make(new Currency(), "coins", 0, int.MaxValue, 0);
        Energy = (ScaleCurrency)Make(new ScaleCurrency { _timerInterval = 60, _recoverValue = 1 }, "energy", 0, 5, 5);
        Extra = extra?.Invoke();
        Currencies = new CurrencyManager(World, Extra is null ? new Currency[] { Coins, Energy } : new[] { Coins, Energy, Extra });
        GameManager.AddManager(typeof(ICurrencyManager), Currencies, true);

        Products = new[] { Pack(SmallPack, SmallCoins), Pack(BigPack, BigCoins) };
        Store = new LocalStore(World, store ?? new StoreSettings { Answer = StoreAnswer.Success });
        Controller = new LocalStoreController(Store, id => (id, "1.00"));
        Billing = new BillingManager(World, Controller);
        Delivery = new PurchaseDelivery(World, Controller, Products);
    }

    public GameSession Game { get; }

    public HeadlessHost Host => Game.Headless;

    private World World => Game.World;
    public IPreservationManager Save { get; }
    public GlobalTimer Timer { get; }
    public Currency Coins { get; }
    public ScaleCurrency Energy { get; }
    public CurrencyManager Currencies { get; }
    public Currency? Extra { get; }
    public BillingProductConfig[] Products { get; }
    public LocalStore Store { get; }
    public LocalStoreController Controller { get; }
    public BillingManager Billing { get; }
    public PurchaseDelivery Delivery { get; }

    public DateTime Wall => Host.World.Time.UtcNow;

    public uint Stamp => CTime.Stamp;

    /// <summary>One frame <paramref name="seconds"/> long, then the timer's check, as the registry's dispatch runs it.</summary>
    public void Step(double seconds = 1.0 / 60.0)
    {
        Host.Step(seconds);
        Timer.Update();
    }

    /// <summary>Whole seconds, a frame each.</summary>
    public void Seconds(int count)
    {
        for (var i = 0; i < count; i++) Step(1.0);
    }

    public void Dispose() => Game.Dispose();

    public static Currency Make(Currency currency, string name, int min, int max, int start)
    {
        currency._name = name;
        currency._range = new IntRange(min, max);
        currency._onGameStartValue = start;
        currency.OnValidate();
        return currency;
    }

    private BillingProductConfig Pack(string id, int coins) => new()
    {
        _billingId = id,
        _name = id,
        _isAvailable = true,
        _priceValue = "1.00",
        _reward = new RewardConfig { _currency = Coins, _value = coins },
    };

    public int Granted(string productId) => productId == SmallPack ? SmallCoins : BigCoins;
}
