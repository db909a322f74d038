using Collector.Dashboard;

namespace Collector.Storage;

/// <summary>Where checked events go: each id is kept once, whatever the number of times it is sent.</summary>
public interface IEventStore : IAsyncDisposable
{
    /// <summary>What the store is, for the start line.</summary>
    string Description { get; }

    /// <exception cref="StoreUnavailableException">The store cannot take the events now.</exception>
    Task<StoreResult> AddAsync(IReadOnlyList<StoredEvent> events, LossReport? loss, CancellationToken cancel);

    /// <summary>The events of the sources asked for, within the filter's days (when <paramref name="byDay"/>) and version.</summary>
    Task<IReadOnlyList<EventRow>> ReadAsync(DashboardFilter filter, IReadOnlyList<string> sources, bool byDay, CancellationToken cancel);

    Task<StoreOverview> OverviewAsync(CancellationToken cancel);

    /// <summary>Every id stored, for checks that nothing was lost or kept twice.</summary>
    Task<IReadOnlyList<string>> IdsAsync(CancellationToken cancel);
}
