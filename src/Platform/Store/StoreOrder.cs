namespace Platform.Store;

/// <summary>One purchase as the store keeps it in its file until the game finishes it.</summary>
public sealed class StoreOrder
{
    /// <summary>The store's number, unique across restarts.</summary>
    public string OrderId { get; set; } = "";

    public string ProductId { get; set; } = "";

    /// <summary>What the dialog names and charges (a translation key and a price text).</summary>
    public string Title { get; set; } = "";

    public string Price { get; set; } = "";

    /// <summary>The answer decided when the order was taken; <see cref="StoreAnswer.Ask"/> waits for the dialog.</summary>
    public StoreAnswer Planned { get; set; }

    /// <summary>Wall-clock time (UTC) the planned answer is due.</summary>
    public DateTime DueUtc { get; set; }

    public StoreOutcome Outcome { get; set; }

    /// <summary>How many times the answer is sent: 2 when the store is set to answer twice.</summary>
    public int Answers { get; set; } = 1;
}
