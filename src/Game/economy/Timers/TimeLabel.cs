namespace Tamber.Helpers;

/// <summary>The parts of a formatted countdown: its units and the two sign texts.</summary>
public enum TimeLabel
{
    NONE = 0,
    Milliseconds = 1,
    Seconds = 2,
    Minutes = 3,
    Hours = 4,
    Days = 5,
    SignLeft = 10,
    SignRight = 11,
}
