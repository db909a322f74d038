namespace Desktop.Report;

/// <summary>How a key number reads: a count, a time of play, a share of runs or a rate per minute of play.</summary>
public enum KeyNumberKind
{
    Count,
    Seconds,
    Share,
    Rate,
}
