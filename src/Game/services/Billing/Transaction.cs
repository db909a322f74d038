using System.Runtime.CompilerServices;

namespace Tamber.Billing;

/// <summary>One purchase, from the request to the store's answer.</summary>
public class Transaction
{
    public enum TransactionState
    {
        NONE = 0,
        Pending = 10,
        Success = 20,
        Failure = 30,
    }

    public int TransactionId;
    public TransactionState State;
    public uint CreateTimeStamp;
    public uint ReceivedStamp;
    public string ProductId = "";
    public bool HasConfirmation;

    /// <summary>The store's own number for the purchase, unique across restarts; set by the store when it takes the purchase.</summary>
    public string OrderId = "";

    public Transaction() => TransactionId = RuntimeHelpers.GetHashCode(this);
}
