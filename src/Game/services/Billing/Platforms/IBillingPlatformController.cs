namespace Tamber.Billing.Platforms;

/// <summary>The store adapter: starts purchases and reports each answer with the same transaction object.</summary>
public interface IBillingPlatformController
{
    void Purchase(Transaction transaction);

    event Action<Transaction>? onPurchased;

    /// <summary>The transactions the store still has open: not yet answered, or answered and not yet finished.</summary>
    IReadOnlyList<Transaction> GetActiveTransactions();

    /// <summary>Tells the store the answer was dealt with (a success granted), so it stops delivering it.</summary>
    void FinishTransaction(Transaction transaction);
}
