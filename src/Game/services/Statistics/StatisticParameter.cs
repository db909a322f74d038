namespace Tamber.Statistics;

/// <summary>One marked field of an event record: its parameter name and how to read it as text (null when it holds none).</summary>
public readonly record struct StatisticParameter(string ParameterName, Func<IStatisticEvent, string?> Read);
