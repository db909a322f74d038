namespace Simulation;

/// <summary>
/// What the headless simulator plays: the random seed and how many minutes of play
/// (above zero, at most <see cref="MaxMinutes"/>). What game it plays (content, data folder, settings)
/// comes apart, as the game's options.
/// </summary>
public sealed record SimulatorOptions(int Seed, double Minutes)
{
    public const int DefaultSeed = 1;
    public const double DefaultMinutes = 10;
    public const double MaxMinutes = 24 * 60;
}
