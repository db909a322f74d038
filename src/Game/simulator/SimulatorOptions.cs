using System.Globalization;

namespace Simulation;

/// <summary>
/// The headless simulator's switches: <c>--headless</c> selects it, <c>--seed N</c> picks the random
/// seed (default 1) and <c>--minutes M</c> how much play to simulate (default 10).
/// </summary>
public sealed record SimulatorOptions(int Seed, double Minutes)
{
    public const string Switch = "--headless";
    public const int DefaultSeed = 1;
    public const double DefaultMinutes = 10;

    public static bool IsRequested(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Switch) return true;
        }
        return false;
    }

    /// <summary>Reads the switches; false with a one-line reason when they make no sense.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimulatorOptions options, out string error)
    {
        var seed = DefaultSeed;
        var minutes = DefaultMinutes;
        options = new SimulatorOptions(seed, minutes);
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case Switch:
                    break;
                case "--seed":
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        error = "--seed needs a whole number, e.g. --seed 7";
                        return false;
                    }
                    i++;
                    break;
                case "--minutes":
                    if (i + 1 >= args.Count
                        || !double.TryParse(args[i + 1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out minutes)
                        || !(minutes > 0) || minutes > 24 * 60)
                    {
                        error = "--minutes needs a number of minutes above zero (at most a day), e.g. --minutes 10";
                        return false;
                    }
                    i++;
                    break;
                default:
                    error = $"unknown option '{args[i]}' for the simulator (known: --headless, --seed N, --minutes M)";
                    return false;
            }
        }
        options = new SimulatorOptions(seed, minutes);
        return true;
    }
}
