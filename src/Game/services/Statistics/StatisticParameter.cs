using Tamber.Statistics.Events;

namespace Tamber.Statistics;

/// <summary>One marked field of an event record: its parameter name and how to read it (a text that may be none).</summary>
public readonly record struct StatisticParameter(string ParameterName, Func<IStatisticEvent, StatisticText> Read);
