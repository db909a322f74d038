using Platform.Store;
using Tamber.Helpers;

namespace Tamber.Billing.Platforms;

/// <summary>
/// The purchase service's adapter to the local store: each transaction becomes a store order, and
/// each answer comes back on the same transaction object. Answers for orders of an earlier run
/// come on new transaction objects that carry the store's order number.
/// </summary>
public class LocalStoreController : IBillingPlatformController, IDisposable
{
    private readonly LocalStore _store;
    private readonly Func<string, (string Title, string Price)> _describe;
    // Kept for the whole run: a store that answers twice answers on the same transaction object.
    private readonly Dictionary<string, Transaction> _byOrder = new(StringComparer.Ordinal);
    private readonly List<Transaction> _active = new();

    public event Action<Transaction>? onPurchased;

    /// <param name="describe">The dialog's name (a translation key) and price text for a product id.</param>
    public LocalStoreController(LocalStore store, Func<string, (string Title, string Price)> describe)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _describe = describe ?? throw new ArgumentNullException(nameof(describe));
        _store.Answered -= OnAnswered;
        _store.Answered += OnAnswered;
    }

    public LocalStore Store => _store;

    public void Purchase(Transaction transaction)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        var (title, price) = _describe(transaction.ProductId);
        var order = _store.Begin(transaction.ProductId, title, price);
        transaction.OrderId = order.OrderId;
        _byOrder[order.OrderId] = transaction;
    }

    public IReadOnlyList<Transaction> GetActiveTransactions()
    {
        _active.Clear();
        var orders = _store.Orders;
        for (var i = 0; i < orders.Count; i++) _active.Add(TransactionOf(orders[i]));
        return _active;
    }

    public void FinishTransaction(Transaction transaction)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        transaction.HasConfirmation = true;
        _store.Finish(transaction.OrderId);
    }

    public void Dispose() => _store.Answered -= OnAnswered;

    private void OnAnswered(StoreOrder order)
    {
        var transaction = TransactionOf(order);
        transaction.State = order.Outcome == StoreOutcome.Paid ? Transaction.TransactionState.Success : Transaction.TransactionState.Failure;
        transaction.ReceivedStamp = CTime.Stamp;
        onPurchased?.Invoke(transaction);
    }

    private Transaction TransactionOf(StoreOrder order)
    {
        if (_byOrder.TryGetValue(order.OrderId, out var known)) return known;
        var restored = new Transaction
        {
            State = Transaction.TransactionState.Pending,
            ProductId = order.ProductId,
            OrderId = order.OrderId,
            CreateTimeStamp = CTime.GetStamp(order.DueUtc),
        };
        _byOrder[order.OrderId] = restored;
        return restored;
    }
}
