namespace Platform.Store;

/// <summary>Where one order stands at the store.</summary>
public enum StoreOutcome
{
    Open = 0,
    Paid = 1,
    Cancelled = 2,
    Failed = 3,
}
