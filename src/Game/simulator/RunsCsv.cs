using System.Globalization;
using System.Text;

namespace Simulation;

/// <summary>The balance report's table: one row per run, in a fixed column order, numbers in the invariant culture.</summary>
public static class RunsCsv
{
    public const string Header =
        "seed,run,seconds,lost,ended_by,kills,level,talents,talents_rate,talents_effect,talents_damage,talents_crit,"
        + "bonuses,fire_shells,ice_shells,kills_by_minute,level_by_minute,content";

    private const int FieldCount = 18;

    /// <summary>One line per run of <paramref name="summary"/>, without line ends.</summary>
    public static IEnumerable<string> Rows(SimulationSummary summary)
    {
        foreach (var r in summary.Runs) yield return Row(summary.Options.Seed, r, summary.Content);
    }

    /// <param name="content">what the run played, as <see cref="ContentPlayed"/> names it (no commas)</param>
    public static string Row(int seed, RunRecord r, string content = ContentPlayed.BuiltIn)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(seed.ToString(c)).Append(',').Append(r.Number.ToString(c)).Append(',')
            .Append(r.Seconds.ToString("0.00", c)).Append(',')
            .Append(r.Lost ? '1' : '0').Append(',')
            .Append(r.EndedBy?.ToString() ?? "").Append(',')
            .Append(r.Kills.ToString(c)).Append(',').Append(r.Level.ToString(c)).Append(',')
            .Append(r.TalentsBought.ToString(c));
        foreach (var kind in TalentColumns) s.Append(',').Append(r.TalentsByKind[(int)kind].ToString(c));
        s.Append(',').Append(r.BonusesTaken.ToString(c))
            .Append(',').Append(r.ShellsTaken[(int)Element.ShellsTypes.fire].ToString(c))
            .Append(',').Append(r.ShellsTaken[(int)Element.ShellsTypes.ice].ToString(c))
            .Append(',').Append(string.Join(';', r.KillsByMinute))
            .Append(',').Append(string.Join(';', r.LevelByMinute))
            .Append(',').Append(content.Replace(',', ' '));
        return s.ToString();
    }

    /// <summary>The talent columns in the order of the header.</summary>
    public static readonly Element.PlayerUpGrade[] TalentColumns =
    {
        Element.PlayerUpGrade.rateOfAttack,
        Element.PlayerUpGrade.buffDuration,
        Element.PlayerUpGrade.shellsDamage,
        Element.PlayerUpGrade.shellsCritChance,
    };

    /// <summary>Reads a row back (the report draws from the file, so a report can be redrawn from its CSV).</summary>
    /// <exception cref="FormatException">The line is not a row of this table.</exception>
    public static CsvRun Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != FieldCount) throw new FormatException($"a run row has {FieldCount} fields, this one {f.Length}: {line}");
        var c = CultureInfo.InvariantCulture;
        Element.ZombieType? endedBy = f[4].Length == 0 ? null : Enum.Parse<Element.ZombieType>(f[4]);
        return new CsvRun(
            int.Parse(f[0], c), int.Parse(f[1], c), double.Parse(f[2], c), f[3] == "1", endedBy,
            int.Parse(f[5], c), int.Parse(f[6], c),
            [int.Parse(f[8], c), int.Parse(f[9], c), int.Parse(f[10], c), int.Parse(f[11], c)],
            int.Parse(f[13], c), int.Parse(f[14], c), Ints(f[15]), Ints(f[16]), f[17]);
    }

    private static int[] Ints(string field)
        => field.Length == 0 ? [] : Array.ConvertAll(field.Split(';'), v => int.Parse(v, CultureInfo.InvariantCulture));
}

/// <summary>
/// One run as the report reads it from the table; talents in the order of <see cref="RunsCsv.TalentColumns"/>;
/// the configurations it played as <see cref="ContentPlayed"/> names them.
/// </summary>
public sealed record CsvRun(
    int Seed, int Run, double Seconds, bool Lost, Element.ZombieType? EndedBy, int Kills, int Level,
    int[] Talents, int FireShells, int IceShells, int[] KillsByMinute, int[] LevelByMinute, string Content = ContentPlayed.BuiltIn);
