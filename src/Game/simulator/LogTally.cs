namespace Simulation;

/// <summary>How many lines of each kind a simulation logged.</summary>
public readonly record struct LogTally(int Errors, int AdMisses, int Warnings);
