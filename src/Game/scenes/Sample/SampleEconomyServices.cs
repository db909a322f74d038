using System.Collections;
using Platform.Store;
using Tamber;
using Tamber.Billing;
using Tamber.Billing.Platforms;
using Tamber.Currency;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Levels;
using Tamber.Preservation;
using TB_Framework.Limits;

namespace Scenes.Sample;

/// <summary>
/// Brings up the economy the sampler shows, once per process and once the start-up services it needs
/// are in: the currencies, the local store with the purchase service and its grants, the level chain
/// with its builder, and the limits.
/// </summary>
public sealed class SampleEconomyServices : Behaviour
{
    public const string ObjectName = "Sampler Economy";
    public const string ProductsPath = "Billing";

    /// <summary>The sampler's mechanic scene plays every level of its chain.</summary>
    public const string MechanicScene = SampleTargetsScene.Name;

    public static bool IsUp => GameManager.Find<ICurrencyManager>() is not null && GameManager.Find<PurchaseDelivery>() is not null;

    /// <summary>The shop's products, in their order.</summary>
    public static IReadOnlyList<BillingProductConfig> Products { get; private set; } = Array.Empty<BillingProductConfig>();

    static SampleEconomyServices() => Engine.Core.EngineReset.Register(static () => Products = Array.Empty<BillingProductConfig>());

    /// <summary>The services' object, made once; later calls find it.</summary>
    public static void Ensure()
    {
        if (EngineObject.FindObjectOfType<SampleEconomyServices>() is not null) return;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        go.AddComponent<SampleEconomyServices>();
    }

    protected override void Start() => StartRoutine(BringUp());

    private IEnumerator BringUp()
    {
        while (GameManager.Find<IPreservationManager>() is null || GameManager.Find<GlobalTimer>() is null || GameManager.Find<IResourcesManager>() is null)
            yield return null;
        if (IsUp) yield break;

        GameManager.AddManager(typeof(ICurrencyManager), new CurrencyManager(World), true);

        var resources = GameManager.Find<IResourcesManager>()!;
        Products = resources.GetAllResources<BillingProductConfig>(ProductsPath).Where(p => p.IsAvailable).OrderBy(p => p.Priority).ToList();
        // The store answers as the game's options say; its dialog speaks the player's language.
        var store = new LocalStore(World, Sessions.GameSession.Of(World).Options.Store, translate: Tamber.Localization.LM.T);
        var controller = new LocalStoreController(store, Describe);
        GameManager.AddManager(typeof(IBillingPlatformController), controller, true);
        GameManager.AddManager(typeof(IBillingManager), new BillingManager(World, controller), true);
        GameManager.AddManager(new PurchaseDelivery(World, controller, Products), true);

        var builder = new LevelBuilder(World);
        builder._mechanicScenes[100] = MechanicScene;
        GameManager.AddManager(builder, true);
        GameManager.AddManager(typeof(ILevelManager), new LevelManager(World), true);

        GameObject.AddComponent<LimitManager>();
    }

    private static (string Title, string Price) Describe(string productId)
    {
        for (var i = 0; i < Products.Count; i++)
        {
            if (Products[i].ProductId == productId) return (Products[i].ProductName, Products[i].PriceValue());
        }
        return (productId, "");
    }
}
