using TB_Framework;

namespace Desktop.Report;

/// <summary>What a report's worker plays each seed it is given: the minutes of play and the configurations.</summary>
public sealed record WorkerRequest(double Minutes, ContentSource Content);
