using TB_Framework;

namespace Simulation;

/// <summary>
/// What the headless simulator plays: the random seed, how many minutes of play (above zero, at most
/// <see cref="MaxMinutes"/>) and which configurations. The rest of the game it plays (data folder,
/// settings, assets) comes apart, as the game's options.
/// </summary>
public sealed record SimulatorOptions(int Seed, double Minutes)
{
    public const int DefaultSeed = 1;
    public const double DefaultMinutes = 10;
    public const double MaxMinutes = 24 * 60;

    /// <summary>The configurations played: the built-in copies of this build unless a content server is named.</summary>
    public ContentSource Content { get; init; } = ContentSource.BuiltIn;
}
