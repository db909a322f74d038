using Tamber.Billing.Platforms;

namespace Tamber.Billing;

/// <summary>The purchase service: starts purchases of store products and reports the store's answers.</summary>
public interface IBillingManager
{
    /// <summary>The new transaction's id, or 0 when the same product was asked for less than 10 seconds ago.</summary>
    int Purchase(string productId, Action<Transaction.TransactionState>? callback);

    event Action<int, Transaction.TransactionState>? onPurchased;

    IBillingPlatformController GetController();
}
