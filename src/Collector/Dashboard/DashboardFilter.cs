namespace Collector.Dashboard;

/// <summary>What the dashboard shows: players' events from <see cref="From"/> to <see cref="To"/> (days by the device's clock), of one version or all.</summary>
public sealed record DashboardFilter(DateOnly From, DateOnly To, string? Version);
