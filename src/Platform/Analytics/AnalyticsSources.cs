namespace Platform.Analytics;

/// <summary>Who wrote an event: a person playing, the headless simulator's bot, or a balance report's workers.</summary>
public static class AnalyticsSources
{
    public const string Player = "player";
    public const string Simulator = "simulator";
    public const string Balance = "balance";

    public static readonly IReadOnlyList<string> All = [Player, Simulator, Balance];

    public static bool IsKnown(string? source) => source is Player or Simulator or Balance;
}
