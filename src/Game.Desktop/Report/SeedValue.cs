namespace Desktop.Report;

/// <summary>One seed's figure for a key number; <see cref="AtLeast"/> when the run was still going, so the true value is this or more.</summary>
public readonly record struct SeedValue(double Value, bool AtLeast = false);
