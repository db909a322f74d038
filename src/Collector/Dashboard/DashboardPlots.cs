/*
 * Turns DashboardFigures into PNG bytes, one plot per call to Draw. Draw registers the font, picks
 * a builder by the plot's name and renders the result: Bars for values by label, Histogram and
 * Survived for durations, PerDay and Returning for lines over days. The builders start from
 * NewPlot, which sets font and labels. The page walks the names in All and Draw switches on them,
 * so a new plot needs an entry in both. The only state kept between calls is whether the font was
 * added.
 */
using System.Globalization;
using ScottPlot;

namespace Collector.Dashboard;

/// <summary>
/// The dashboard's plots as PNG, drawn as the balance report draws its own: the same size, the game's
/// font (a bare machine has no other) and the same kinds of bars for the figures the two share.
/// </summary>
public static class DashboardPlots
{
    public const int Width = 800;
    public const int Height = 450;
    /// <summary>
    /// The font file is registered under this name and NewPlot asks for it by the same name, so the
    /// two must agree.
    /// </summary>
    private const string FontName = "DejaVu Sans";
    private static readonly object s_fontGate = new();
    /// <summary>
    /// Read and written only while holding s_fontGate.
    /// </summary>
    private static bool s_fontAdded;

    /// <summary>The plots in page order: name, title, what it shows.</summary>
    public static readonly (string Name, string Title, string Caption)[] All =
    [
        ("players", "Players and sessions per day", "Players (copies of the game) and sessions with an event that day, by the device's clock."),
        ("session-length", "Session length", "Sessions by their minutes of active play."),
        ("runs-per-session", "Runs per session", "Sessions by the number of runs lost in them."),
        ("survived", "Time survived", "Lost runs by the time they lasted, in half minutes."),
        ("level", "Level reached", "Lost runs by the level the player had reached."),
        ("ended-by", "What ended the runs", "Lost runs by the kind of zombie that reached the line."),
        ("talents", "Talents bought", "Talents bought per run (mean), by column."),
        ("returning", "Returning players", "Of the players first seen on a day, the share seen again the next day and seven days later."),
        ("versions", "Versions", "Players by the game's version."),
        ("languages", "Languages", "Players by their system's language."),
    ];

    /// <summary>
    /// Compares exactly, case included. Draw throws ArgumentException for a name outside All, so a
    /// caller can ask here first.
    /// </summary>
    public static bool IsKnown(string name) => Array.Exists(All, p => p.Name == name);

    /// <summary>The plot <paramref name="name"/> of <paramref name="f"/> as PNG bytes.</summary>
    public static byte[] Draw(string name, DashboardFigures f)
    {
        UseOwnFont();
        var plot = name switch
        {
            "players" => PerDay(f),
            "session-length" => Histogram("Session length", "minutes of play", "sessions", f.SessionMinutes, 1, Colors.SteelBlue),
            "runs-per-session" => Bars("Runs per session", "runs lost in the session", "sessions", f.RunsPerSession.Select(p => (p.Key.ToString(CultureInfo.InvariantCulture), (double)p.Value)).ToList(), Colors.SteelBlue),
            "survived" => Survived(f),
            "level" => Bars("Level reached", "level", "lost runs", f.LevelReached.Select(p => (p.Key.ToString(CultureInfo.InvariantCulture), (double)p.Value)).ToList(), Colors.DarkOrange),
            "ended-by" => Bars("What ended the runs", "zombie kind", "lost runs", f.EndedBy.Select(p => (p.Key, (double)p.Value)).ToList(), Colors.IndianRed),
            "talents" => Bars("Talents bought", "", "per run (mean)", DashboardFigures.Talents.Select((t, i) => (t.Name, f.MeanTalents[i])).ToList(), Colors.SlateBlue),
            "returning" => Returning(f),
            "versions" => Bars("Versions", "version", "players", f.Versions.Select(p => (p.Key, (double)p.Value)).ToList(), Colors.SeaGreen),
            "languages" => Bars("Languages", "system language", "players", f.Languages.Select(p => (p.Key, (double)p.Value)).ToList(), Colors.SeaGreen),
            _ => throw new ArgumentException($"no plot '{name}'", nameof(name)),
        };
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }

    private static void UseOwnFont()
    {
        lock (s_fontGate)
        {
            if (s_fontAdded) return;
            var path = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
            // Without the file nothing is registered, and the flag set next still stops later
            // calls from looking again. If adding the font throws, the flag stays unset and the
            // next call retries.
            if (File.Exists(path)) Fonts.AddFontFile(FontName, path);
            s_fontAdded = true;
        }
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    private static Plot Survived(DashboardFigures f)
    {
        var plot = NewPlot("Time survived", "minutes survived", "lost runs");
        var bins = f.SurvivedHistogram();
        var bars = new List<Bar>();
        // A bin is 30 seconds, the default of SurvivedHistogram, so half a minute on this axis. A
        // run of 95 s falls in bin 3, drawn at (3 + 0.5) * 0.5 = 1.75, the middle of 1.5 to 2
        // minutes. Another bin size there needs other factors here.
        for (var i = 0; i < bins.Length; i++) bars.Add(new Bar { Position = (i + 0.5) * 0.5, Value = bins[i], Size = 0.45, FillColor = Colors.SteelBlue });
        plot.Add.Bars(bars);
        plot.Axes.SetLimitsX(0, Math.Max(0.5, bins.Length * 0.5));
        // SurvivedHistogram returns at least one bin, so Max has something to read. The floor of 1
        // keeps the axis from collapsing when there are no runs.
        plot.Axes.SetLimitsY(0, Math.Max(1, bins.Max() * 1.08));
        return plot;
    }

    private static Plot Histogram(string title, string x, string y, List<double> values, double bin, Color color)
    {
        var plot = NewPlot(title, x, y);
        var longest = values.Count == 0 ? 0 : values.Max();
        // At least one bin, so an empty list still draws, and at most 240, so one very long value
        // cannot ask for a huge array. With a bin of 1, a value of 300 would need 301 bins; it is
        // counted in the last of the 240 instead, which holds everything from 239 up.
        var bins = new int[Math.Min(240, Math.Max(1, (int)Math.Floor(longest / bin) + 1))];
        foreach (var v in values) bins[Math.Min(bins.Length - 1, (int)(v / bin))]++;
        var bars = new List<Bar>();
        for (var i = 0; i < bins.Length; i++) bars.Add(new Bar { Position = (i + 0.5) * bin, Value = bins[i], Size = bin * 0.9, FillColor = color });
        plot.Add.Bars(bars);
        plot.Axes.SetLimitsX(0, Math.Max(bin, bins.Length * bin));
        plot.Axes.SetLimitsY(0, Math.Max(1, bins.Max() * 1.08));
        return plot;
    }

    private static Plot Bars(string title, string x, string y, List<(string Label, double Value)> values, Color color)
    {
        var plot = NewPlot(title, x, y);
        var bars = new List<Bar>();
        var ticks = new double[values.Count];
        var labels = new string[values.Count];
        for (var i = 0; i < values.Count; i++)
        {
            // Bars stand at their index, not at their value: levels 1, 2 and 5 are drawn side by
            // side, and only the tick labels show the gap.
            ticks[i] = i;
            labels[i] = values[i].Label;
            var v = values[i].Value;
            // Counts are labelled without decimals, as "3", while a mean of 1.26 reads "1.3".
            bars.Add(new Bar { Position = i, Value = v, Size = 0.6, FillColor = color, Label = v == Math.Floor(v) ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.0", CultureInfo.InvariantCulture) });
        }
        plot.Add.Bars(bars);
        if (values.Count > 0) plot.Axes.Bottom.SetTicks(ticks, labels);
        plot.Axes.Margins(bottom: 0);
        // The count is tested first because Max throws on an empty list. With no bar above zero
        // there is no height to fit, so the axis is set by hand.
        if (values.Count == 0 || values.Max(v => v.Value) <= 0) plot.Axes.SetLimitsY(0, 1);
        return plot;
    }

    private static Plot PerDay(DashboardFigures f)
    {
        var plot = NewPlot("Players and sessions per day", "day", "count");
        var days = f.PerDay.Keys.ToArray();
        // Days become OLE Automation dates, doubles that count days, which DateTimeTicksBottom
        // labels as dates. Keys and Values of a SortedDictionary come in the same order, so xs
        // lines up with the values below.
        var xs = days.Select(d => d.ToDateTime(TimeOnly.MinValue).ToOADate()).ToArray();
        if (xs.Length > 0)
        {
            var players = plot.Add.Scatter(xs, f.PerDay.Values.Select(v => (double)v.Players).ToArray());
            players.LegendText = "players";
            players.Color = Colors.SteelBlue;
            players.LineWidth = 2;
            var sessions = plot.Add.Scatter(xs, f.PerDay.Values.Select(v => (double)v.Sessions).ToArray());
            sessions.LegendText = "sessions";
            sessions.Color = Colors.DarkOrange;
            sessions.LineWidth = 2;
            plot.ShowLegend();
            plot.Axes.DateTimeTicksBottom();
            // Sessions alone set the top: a session is keyed by its device, so a day has at least
            // as many sessions as players.
            plot.Axes.SetLimitsY(0, Math.Max(1, f.PerDay.Values.Max(v => v.Sessions) * 1.1));
        }
        return plot;
    }

    private static Plot Returning(DashboardFigures f)
    {
        var plot = NewPlot("Returning players", "day first seen", "share of that day's new players");
        if (f.Returning.Count > 0)
        {
            var xs = f.Returning.Select(r => r.Day.ToDateTime(TimeOnly.MinValue).ToOADate()).ToArray();
            var day1 = plot.Add.Scatter(xs, f.Returning.Select(r => r.New == 0 ? 0 : (double)r.Day1 / r.New).ToArray());
            day1.LegendText = "back the next day";
            day1.Color = Colors.SeaGreen;
            day1.LineWidth = 2;
            var day7 = plot.Add.Scatter(xs, f.Returning.Select(r => r.New == 0 ? 0 : (double)r.Day7 / r.New).ToArray());
            day7.LegendText = "back after seven days";
            day7.Color = Colors.SlateBlue;
            day7.LineWidth = 2;
            plot.ShowLegend();
            plot.Axes.DateTimeTicksBottom();
        }
        // Set outside the check, so an empty plot keeps the same scale. A share of 1 is everyone
        // back, and the extra 0.05 keeps that off the edge.
        plot.Axes.SetLimitsY(0, 1.05);
        return plot;
    }
}
