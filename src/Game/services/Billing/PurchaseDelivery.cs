using Tamber.Billing.Platforms;
using Tamber.Currency;
using Tamber.Preservation;

namespace Tamber.Billing;

/// <summary>
/// Grants each successful purchase exactly once. The reward and the order's number go into the save
/// in one write, so a kill leaves both or neither; only then is the store told the order is done.
/// An answer for an order already granted (the store answered twice, or again after a restart)
/// only finishes it; a failed or cancelled one grants nothing.
/// </summary>
public class PurchaseDelivery : IDisposable
{
    private readonly IBillingPlatformController _controller;
    private readonly IReadOnlyList<BillingProductConfig> _products;
    private readonly DeliveredPurchases _delivered;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    /// <summary>Raised after a reward was granted, with the product.</summary>
    public event Action<BillingProductConfig>? onGranted;

    private readonly World _world;

    public PurchaseDelivery(World world, IBillingPlatformController controller, IReadOnlyList<BillingProductConfig> products)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _products = products ?? throw new ArgumentNullException(nameof(products));
        _delivered = GameManager.Find<IPreservationManager>()?.Load<DeliveredPurchases>("") ?? new DeliveredPurchases();
        _delivered.OrderIds ??= new List<string>();
        _known.UnionWith(_delivered.OrderIds);
        _controller.onPurchased -= OnPurchased;
        _controller.onPurchased += OnPurchased;
    }

    private static string FullName => typeof(PurchaseDelivery).FullName!;

    public bool WasGranted(string orderId) => _known.Contains(orderId);

    public void Dispose() => _controller.onPurchased -= OnPurchased;

    private void OnPurchased(Transaction transaction)
    {
        if (transaction.State != Transaction.TransactionState.Success) return;
        var log = _world.Log;
        if (string.IsNullOrEmpty(transaction.OrderId))
        {
            log.Error($"[{FullName}] A successful purchase of [{transaction.ProductId}] carries no order number; it is left open at the store");
            return;
        }
        if (_known.Contains(transaction.OrderId))
        {
            _controller.FinishTransaction(transaction);
            return;
        }
        var product = Find(transaction.ProductId);
        var currencies = GameManager.Find<ICurrencyManager>();
        if (product?.RewardConfig() is not { } reward || reward.Currency is not { } currency || currencies?.Get(currency.HashId) is null)
        {
            // Kept open at the store: a later start that knows the product grants it then.
            log.Error($"[{FullName}] No reward can be granted for [{transaction.ProductId}] now; order [{transaction.OrderId}] stays open");
            return;
        }
        _delivered.OrderIds.Add(transaction.OrderId);
        _known.Add(transaction.OrderId);
        currencies!.AddValue(reward, _delivered);
        log.Info($"[{FullName}] Granted [{transaction.ProductId}] for order [{transaction.OrderId}]");
        _controller.FinishTransaction(transaction);
        onGranted?.Invoke(product);
    }

    private BillingProductConfig? Find(string productId)
    {
        for (var i = 0; i < _products.Count; i++)
        {
            if (_products[i].ProductId == productId) return _products[i];
        }
        return null;
    }
}
