/*
 * Turns the table into ReportRun records. Read finds its columns through the header line, so their
 * order is free and extra ones are ignored, then parses the rows in turn. A missing or empty file,
 * a missing column or an unreadable row ends in an IOException, so a partial list is not returned.
 */
using System.Globalization;

namespace Collector.Dashboard;

/// <summary>Reads a balance report folder's <c>runs.csv</c> by its column names, so the collector needs nothing of the game to read it.</summary>
public static class ReportRuns
{
    public const string FileName = "runs.csv";

    /// <summary>
    /// In the order of DashboardFigures.Talents (rate, effect, damage, crit); FromReport adds them
    /// up by index, so a swap here would mislabel the means.
    /// </summary>
    private static readonly string[] s_talentColumns = ["talents_rate", "talents_effect", "talents_damage", "talents_crit"];

    /// <exception cref="IOException">No table there, or it is not a report's.</exception>
    public static List<ReportRun> Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) throw new IOException($"{folder} holds no balance report ({FileName} is missing)");
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0) throw new IOException($"{path} is empty");
        var header = lines[0].Split(',');
        int Column(string name)
        {
            var at = Array.IndexOf(header, name);
            return at >= 0 ? at : throw new IOException($"{path} has no column '{name}': it is not a balance report's table");
        }
        var seconds = Column("seconds");
        var lost = Column("lost");
        var endedBy = Column("ended_by");
        var level = Column("level");
        var talents = Array.ConvertAll(s_talentColumns, Column);
        var runs = new List<ReportRun>();
        var c = CultureInfo.InvariantCulture;
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var f = lines[i].Split(',');
            try
            {
                runs.Add(new ReportRun(double.Parse(f[seconds], c), f[lost] == "1", f[endedBy], int.Parse(f[level], c), Array.ConvertAll(talents, t => int.Parse(f[t], c))));
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                // A row with too few fields arrives here as an IndexOutOfRangeException. The index
                // starts at zero with the header, so i + 1 is the line number an editor shows.
                throw new IOException($"{path} line {i + 1} is not a run: {e.Message}");
            }
        }
        return runs;
    }
}
