namespace Collector.Dashboard;

/// <summary>One set of figures the dashboard shows side by side: the players, the bot's runs sent to the collector, or a balance report's folder.</summary>
public sealed record DashboardColumn(string Key, string Title, DashboardFigures Figures, bool RunsOnly);
