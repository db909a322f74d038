/*
 * Starts store purchases and routes the store's answers back to whoever asked. Purchase records a
 * pending Transaction and its callback under the TransactionId, then hands the object to the
 * platform controller. The controller's onPurchased event leads to OnPurchased, which settles both
 * dictionaries, then calls the callback and raises this class's own event.
 */
using Tamber.Billing.Platforms;
using Tamber.Helpers;

namespace Tamber.Billing;

/// <summary>
/// The purchase service: one transaction per request, the caller's callback kept until the store's
/// first answer for it, and a second purchase of the same product refused for 10 seconds.
/// </summary>
public class BillingManager : IBillingManager
{
    public const uint MaxDiffBetweenSamePurchasing = 10;

    private readonly Dictionary<int, Transaction> _activeTransactions = new();
    private readonly Dictionary<int, Action<Transaction.TransactionState>?> _activeCallbacks = new();
    private readonly IBillingPlatformController _controller;

    public event Action<int, Transaction.TransactionState>? onPurchased;

    private readonly World _world;

    public BillingManager(World world, IBillingPlatformController controller)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _controller.onPurchased -= OnPurchased;
        _controller.onPurchased += OnPurchased;
    }

    public IBillingPlatformController GetController() => _controller;

    public int Purchase(string productId, Action<Transaction.TransactionState>? callback)
    {
        var now = CTime.Stamp;
        foreach (var active in _activeTransactions.Values)
        {
            // Stamps are unsigned, so a clock behind the creation stamp wraps to a huge difference
            // and does not block. Created at 100: at 109 the difference is 9 and the request is
            // refused, at 110 it is 10 and passes.
            if (active.ProductId != productId || unchecked(now - active.CreateTimeStamp) >= MaxDiffBetweenSamePurchasing) continue;
            _world.Log.Error($"[{typeof(BillingManager).FullName}] Trying to buy same product early then ping time passed");
            return 0;
        }
        var transaction = new Transaction { State = Transaction.TransactionState.Pending, ProductId = productId, CreateTimeStamp = now };
        // Both entries must exist before the controller is called, so that an answer raised inside
        // that call finds its callback.
        _activeTransactions[transaction.TransactionId] = transaction;
        _activeCallbacks[transaction.TransactionId] = callback;
        _controller.Purchase(transaction);
        return transaction.TransactionId;
    }

    private void OnPurchased(Transaction transaction)
    {
        var id = transaction.TransactionId;
        // Only a success lifts the block early; a failed purchase still holds its product until
        // the interval has passed.
        if (transaction.State == Transaction.TransactionState.Success) _activeTransactions.Remove(id);
        if (_activeCallbacks.Remove(id, out var callback)) callback?.Invoke(transaction.State);
        onPurchased?.Invoke(id, transaction.State);
    }
}
