namespace Platform.Store;

/// <summary>How the local store answers a purchase: through its dialog, or on its own.</summary>
public enum StoreAnswer
{
    /// <summary>The purchase dialog asks the person in the window.</summary>
    Ask = 0,
    Success = 1,
    Cancel = 2,
    Failure = 3,

    /// <summary>The answer never comes; the purchase stays open.</summary>
    Never = 4,
}
