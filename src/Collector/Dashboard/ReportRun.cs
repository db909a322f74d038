namespace Collector.Dashboard;

/// <summary>One run of a balance report's table, as far as the dashboard sets it beside the players'.</summary>
public sealed record ReportRun(double Seconds, bool Lost, string EndedBy, int Level, int[] Talents);
