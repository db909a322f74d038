using Engine.Hosting;
using Platform.Store;
using Tamber;
using Tamber.Billing;
using Tamber.Billing.Platforms;
using Tamber.Configs.Rewards;
using Tamber.Currency;
using Tamber.Helpers;
using Tamber.Preservation;

/// <summary>
/// Buys a coin pack over and over through the local store, as fast as the stepped clock allows, until
/// it is killed: the test pulls the plug at whatever point of a purchase the process has reached.
/// </summary>
internal static class PurchaseProbe
{
    public const string Product = "coins_small";
    public const int Coins = 100;

    public static int Run(string dataFolder)
    {
        using var game = ProbeGame.Start(dataFolder, firstScene: null, options => options with { Store = new StoreSettings { Answer = StoreAnswer.Success } });
        var host = game.Headless;
        var world = game.World;
        host.Step(0.0);
        var save = new PreservationManager(world);
        GameManager.AddManager(typeof(IPreservationManager), save, true);
        GameManager.AddManager(new GlobalTimer(world), true);
        var coins = new Currency { _name = "coins", _range = new IntRange(0, int.MaxValue) };
        coins.OnValidate();
        var currencies = new CurrencyManager(world, new[] { coins });
        GameManager.AddManager(typeof(ICurrencyManager), currencies, true);
        var product = new BillingProductConfig { _billingId = Product, _isAvailable = true, _reward = new RewardConfig { _currency = coins, _value = Coins } };
        var store = new LocalStore(world, game.Options.Store);
        var controller = new LocalStoreController(store, id => (id, "1.00"));
        var billing = new BillingManager(world, controller);
        _ = new PurchaseDelivery(world, controller, new[] { product });
        for (var i = 0; i < 1_000_000; i++)
        {
            billing.Purchase(Product, null);
            for (var f = 0; f < 3; f++) host.Step(1.0 / 60.0);
            host.Step(11.0);
            if (i == 0) Console.WriteLine("buying");
        }
        return 3;
    }
}
