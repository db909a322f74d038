using System.Globalization;
using System.Text.Json;
using Collector.Storage;

namespace Collector.Dashboard;

/// <summary>
/// The dashboard's numbers, counted from events: players and sessions per day, how long sessions last,
/// runs per session, and per run (a loss) the time survived, the level, the zombie kind that got
/// through and the talents bought; returning players; versions and languages. A player is a device
/// (the random name of one copy's upload queue); days are told by the device's own clock.
/// </summary>
public sealed class DashboardFigures
{
    /// <summary>The talent columns in the balance report's order, with the codes the lose event writes them as.</summary>
    public static readonly (string Code, string Name)[] Talents = [("RF", "rate of fire"), ("BD", "effect time"), ("SD", "shell damage"), ("SC", "critical hits")];

    public SortedDictionary<DateOnly, (int Players, int Sessions)> PerDay { get; } = new();

    /// <summary>Minutes of active play per session.</summary>
    public List<double> SessionMinutes { get; } = new();

    /// <summary>Sessions by the number of runs lost in them.</summary>
    public SortedDictionary<int, int> RunsPerSession { get; } = new();

    /// <summary>Seconds each lost run lasted.</summary>
    public List<double> SurvivedSeconds { get; } = new();

    public SortedDictionary<int, int> LevelReached { get; } = new();

    public SortedDictionary<string, int> EndedBy { get; } = new(StringComparer.Ordinal);

    /// <summary>Mean talents bought per run, in the order of <see cref="Talents"/>.</summary>
    public double[] MeanTalents { get; } = new double[Talents.Length];

    public List<(DateOnly Day, int New, int Day1, int Day7)> Returning { get; } = new();

    public SortedDictionary<string, int> Versions { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> Languages { get; } = new(StringComparer.Ordinal);

    public int Players { get; private set; }

    public int Sessions { get; private set; }

    public int Events { get; private set; }

    public int Runs => SurvivedSeconds.Count;

    public static DashboardFigures From(IReadOnlyList<EventRow> rows)
    {
        var f = new DashboardFigures { Events = rows.Count };
        var playersByDay = new Dictionary<DateOnly, HashSet<string>>();
        var sessionsByDay = new Dictionary<DateOnly, HashSet<(string, long)>>();
        var sessionLength = new Dictionary<(string, long), double>();
        var sessionRuns = new Dictionary<(string, long), int>();
        var daysByPlayer = new Dictionary<string, SortedSet<DateOnly>>(StringComparer.Ordinal);
        var versionPlayers = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var languagePlayers = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var talentSums = new double[Talents.Length];
        foreach (var r in rows)
        {
            var session = (r.Device, r.Session);
            Add(playersByDay, r.Day, r.Device);
            Add(sessionsByDay, r.Day, session);
            Add(daysByPlayer, r.Device, r.Day);
            Add(versionPlayers, r.Version.Length == 0 ? "(none)" : r.Version, r.Device);
            Add(languagePlayers, r.Language.Length == 0 ? "(none)" : r.Language, r.Device);
            using var p = JsonDocument.Parse(r.Params);
            var parameters = p.RootElement;
            if (Number(parameters, "session_duration") is { } seconds)
                sessionLength[session] = Math.Max(sessionLength.GetValueOrDefault(session), seconds);
            sessionRuns.TryAdd(session, 0);
            if (r.Name != "battle_state" || r.State != "lose") continue;
            sessionRuns[session]++;
            f.SurvivedSeconds.Add(Number(parameters, "in_battle_time") ?? 0);
            if (Number(parameters, "player_level") is { } level) Increment(f.LevelReached, (int)level);
            if (Text(parameters, "ended_by") is { Length: > 0 } kind) Increment(f.EndedBy, kind);
            var bought = ParseTalents(Text(parameters, "player_talents"));
            for (var t = 0; t < talentSums.Length; t++) talentSums[t] += bought[t];
        }
        foreach (var (day, players) in playersByDay) f.PerDay[day] = (players.Count, sessionsByDay[day].Count);
        foreach (var minutes in sessionLength.Values) f.SessionMinutes.Add(minutes / 60.0);
        foreach (var runs in sessionRuns.Values) Increment(f.RunsPerSession, runs);
        for (var t = 0; t < talentSums.Length; t++) f.MeanTalents[t] = f.Runs == 0 ? 0 : talentSums[t] / f.Runs;
        foreach (var (version, players) in versionPlayers) f.Versions[version] = players.Count;
        foreach (var (language, players) in languagePlayers) f.Languages[language] = players.Count;
        f.Players = daysByPlayer.Count;
        f.Sessions = sessionRuns.Count;
        f.CountReturning(daysByPlayer);
        return f;
    }

    /// <summary>The run figures of a balance report's table (<c>runs.csv</c>), to set beside the players'.</summary>
    public static DashboardFigures FromReport(IReadOnlyList<ReportRun> runs)
    {
        var f = new DashboardFigures();
        var talentSums = new double[Talents.Length];
        foreach (var r in runs)
        {
            for (var t = 0; t < talentSums.Length; t++) talentSums[t] += r.Talents[t];
            if (!r.Lost) continue;
            f.SurvivedSeconds.Add(r.Seconds);
            Increment(f.LevelReached, r.Level);
            if (r.EndedBy.Length > 0) Increment(f.EndedBy, r.EndedBy);
        }
        for (var t = 0; t < talentSums.Length; t++) f.MeanTalents[t] = runs.Count == 0 ? 0 : talentSums[t] / runs.Count;
        return f;
    }

    /// <summary>Lost runs per half minute survived: the first bin is [0, 30 s), as the balance report's.</summary>
    public int[] SurvivedHistogram(double binSeconds = 30)
    {
        var longest = SurvivedSeconds.Count == 0 ? 0 : SurvivedSeconds.Max();
        var bins = new int[Math.Max(1, (int)Math.Floor(longest / binSeconds) + 1)];
        foreach (var s in SurvivedSeconds) bins[Math.Min(bins.Length - 1, (int)(s / binSeconds))]++;
        return bins;
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    // Of the players first seen on a day, how many came back the next day and a week later.
    private void CountReturning(Dictionary<string, SortedSet<DateOnly>> daysByPlayer)
    {
        var cohorts = new SortedDictionary<DateOnly, (int New, int Day1, int Day7)>();
        foreach (var days in daysByPlayer.Values)
        {
            var first = days.Min;
            var c = cohorts.GetValueOrDefault(first);
            cohorts[first] = (c.New + 1, c.Day1 + (days.Contains(first.AddDays(1)) ? 1 : 0), c.Day7 + (days.Contains(first.AddDays(7)) ? 1 : 0));
        }
        foreach (var (day, c) in cohorts) Returning.Add((day, c.New, c.Day1, c.Day7));
    }

    /// <summary>"[RF:3], [SD:1], [BD:1], [SC:2]" as counts in the order of <see cref="Talents"/>; what does not read counts as none.</summary>
    public static int[] ParseTalents(string? text)
    {
        var counts = new int[Talents.Length];
        if (string.IsNullOrEmpty(text)) return counts;
        foreach (var part in text.Split(','))
        {
            var pair = part.Trim().Trim('[', ']').Split(':');
            if (pair.Length != 2 || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) continue;
            for (var t = 0; t < Talents.Length; t++)
            {
                if (Talents[t].Code == pair[0]) counts[t] += n;
            }
        }
        return counts;
    }

    private static string? Text(JsonElement parameters, string name)
        => parameters.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // Numbers come in the device's own format: ".5", "0,133".
    private static double? Number(JsonElement parameters, string name)
        => Text(parameters, name) is { Length: > 0 } text && double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static void Add<TKey, TValue>(Dictionary<TKey, HashSet<TValue>> map, TKey key, TValue value) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new HashSet<TValue>();
        set.Add(value);
    }

    private static void Add<TKey>(Dictionary<TKey, SortedSet<DateOnly>> map, TKey key, DateOnly value) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new SortedSet<DateOnly>();
        set.Add(value);
    }

    private static void Increment<TKey>(SortedDictionary<TKey, int> map, TKey key) where TKey : notnull => map[key] = map.GetValueOrDefault(key) + 1;
}
