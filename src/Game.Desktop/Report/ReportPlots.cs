/*
 * Draws six PNG plots from the figures of one report, or of two on shared axes. DrawAll is the way
 * in: it checks the number of sides, registers the font once, and calls one drawing method per
 * plot, each of which builds a Plot with NewPlot, adds a series per side and hands it to Save. The
 * All table supplies file names and titles here and captions to the HTML pages, so its order ties
 * the drawing code to the pages. Apart from the flag for the font, the class keeps no changing
 * state.
 */
using System.Globalization;
using ScottPlot;
using Simulation;

namespace Desktop.Report;

/// <summary>
/// Draws the report's plots as PNG files from the figures of one report, or of two on the same axes in
/// one picture each (A and B, told apart by the legend). Axes of counts start at zero.
/// </summary>
public static class ReportPlots
{
    /// <summary>
    /// The size of each picture in pixels, shared by all plots.
    /// </summary>
    public const int Width = 800;
    public const int Height = 450;
    /// <summary>
    /// Used both to register the font file and to select it in NewPlot, so the two stay in step.
    /// </summary>
    private const string FontName = "DejaVu Sans";
    /// <summary>
    /// Indexed by the side's position, A then B. DrawAll's limit of two sides keeps the index in
    /// range.
    /// </summary>
    private static readonly Color[] s_sideColours = [Colors.SteelBlue, Colors.DarkOrange];
    /// <summary>
    /// Set after the first attempt to register the font, and kept for the life of the process.
    /// </summary>
    private static bool s_fontAdded;

    /// <summary>The plots of a report, in page order: file name, title, what it shows.</summary>
    public static readonly (string File, string Title, string Caption)[] All =
    [
        ("survived.png", "Losses by time of play", "Lost runs by the time of play they lasted, in half minutes from the run's first frame of play; runs still going at the end are not losses and are not shown."),
        ("alive.png", "Runs still alive", "The share of runs still alive after each time of play (survival curve): a run still going at the end counts as alive for as long as it played; the line stops where no run was seen longer."),
        ("kills.png", "Kills over time", "Mean kills by the end of each minute of play, over the runs still playing at the end of that minute."),
        ("level.png", "Level over time", "Mean level at the end of each minute of play, over the runs still playing at the end of that minute."),
        ("ended-by.png", "What ended the runs", "Lost runs by the kind of zombie that reached the line."),
        ("bought.png", "Shells and talents", "Per minute of play: pick-ups taken by the shells they give, and talents bought by column."),
    ];

    /// <summary>Draws every plot into <paramref name="folder"/> from one side, or two on shared axes, each file named <paramref name="prefix"/> and its name in <see cref="All"/>.</summary>
    public static void DrawAll(IReadOnlyList<ReportSide> sides, string folder, string prefix = "")
    {
        // An empty list would leave Bought without a first side to take its names from, and a
        // third side would have no colour.
        if (sides.Count is < 1 or > 2) throw new ArgumentException("one report or two", nameof(sides));
        UseOwnFont();
        // The indices below are positions in All, so reordering that table means changing these
        // calls and the titles the drawing methods read.
        string File(int i) => Path.Combine(folder, prefix + All[i].File);
        Survived(sides, File(0));
        Alive(sides, File(1));
        OverTime(sides, r => r.KillsByMinute, All[2].Title, "kills", File(2));
        OverTime(sides, r => r.LevelByMinute, All[3].Title, "level", File(3));
        EndedBy(sides, File(4));
        Bought(sides, File(5));
    }

    /// <summary>The program's own font: the plotting library's default looks for system fonts that a bare machine lacks.</summary>
    private static void UseOwnFont()
    {
        // The flag is set even when the font file is missing, so the disk is checked only once.
        // Plots are still drawn in that case, asking for the font by name.
        if (s_fontAdded) return;
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf");
        if (File.Exists(path)) Fonts.AddFontFile(FontName, path);
        s_fontAdded = true;
    }

    /// <summary>
    /// The font is set before any text is added; an empty label, as Bought passes for x, leaves
    /// that axis unnamed.
    /// </summary>
    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    /// <summary>
    /// The legend is needed only when a plot has more than one series; with a single side the title
    /// already says what is shown.
    /// </summary>
    private static void Save(Plot plot, bool legend, string file)
    {
        // Beside the data, never over a bar or a line's end.
        if (legend) plot.ShowLegend(Edge.Bottom);
        else plot.HideLegend();
        plot.SavePng(file, Width, Height);
    }

    /// <summary>An axis from zero, with room above the highest value (at least <paramref name="least"/> high, when all are zero).</summary>
    private static void CountsFromZero(Plot plot, double highest, double least = 1)
    {
        // The factor leaves 12% of room above the bars: a highest value of 50 gives an axis up to
        // 56. When all values are zero the axis ends at 1.12 instead of having no height.
        plot.Axes.SetLimitsY(0, Math.Max(least, highest) * 1.12);
        // Whole runs and kills: no tick between one and two.
        if (least >= 1) plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
    }

    /// <summary>
    /// Bars of lost runs per half minute, with the sides next to each other inside each bin.
    /// </summary>
    private static void Survived(IReadOnlyList<ReportSide> sides, string file)
    {
        var plot = NewPlot(All[0].Title, "minutes of play", "lost runs");
        // The bin is in minutes here, while the histogram takes seconds, hence the factor of 60
        // below. Bars and counts must use the same bin or they would sit at the wrong times.
        const double bin = 0.5;
        // The bars fill 90% of a bin together: 0.45 wide for one side, 0.225 each for two.
        var width = bin * 0.9 / sides.Count;
        var highest = 0.0;
        var minutes = 0.0;
        for (var s = 0; s < sides.Count; s++)
        {
            var counts = sides[s].Figures.SurvivedHistogram(bin * 60);
            // The axis runs to the longer of the two reports, so neither side's bars are cut off.
            minutes = Math.Max(minutes, sides[s].Figures.Minutes);
            var bars = new List<Bar>();
            for (var i = 0; i < counts.Length; i++)
            {
                // The centre of the bar: the bin's start, a margin of 5%, then half a width into
                // this side's slot. For two sides, the bin starting at minute 1 (i = 2) puts A at
                // 1.1375 and B at 1.3625.
                var position = i * bin + bin * 0.05 + width * (s + 0.5);
                bars.Add(new Bar { Position = position, Value = counts[i], Size = width, FillColor = s_sideColours[s], LineWidth = 0 });
                highest = Math.Max(highest, counts[i]);
            }
            plot.Add.Bars(bars).LegendText = sides[s].Label;
        }
        plot.Axes.SetLimitsX(0, Math.Max(bin, minutes));
        CountsFromZero(plot, highest);
        Save(plot, sides.Count > 1, file);
    }

    /// <summary>
    /// Draws each side's survival curve as a stepped line, with seconds turned into minutes.
    /// </summary>
    private static void Alive(IReadOnlyList<ReportSide> sides, string file)
    {
        var plot = NewPlot(All[1].Title, "minutes of play", "share of runs alive");
        var minutes = 0.0;
        for (var s = 0; s < sides.Count; s++)
        {
            var curve = sides[s].Figures.Survival;
            minutes = Math.Max(minutes, sides[s].Figures.Minutes);
            var xs = new List<double>();
            var ys = new List<double>();
            // The extension after this loop reads the last point, so the curve must supply at
            // least one step.
            foreach (var (seconds, share) in curve.Steps)
            {
                xs.Add(seconds / 60.0);
                ys.Add(share);
            }
            // The last share holds up to the longest run seen, and no further.
            if (curve.LastSeen / 60.0 > xs[^1])
            {
                xs.Add(curve.LastSeen / 60.0);
                ys.Add(ys[^1]);
            }
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            // The line runs level to the time of the next step and only then drops. Straight joins
            // would show a gradual fall between losses that the curve does not hold.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LineWidth = 2;
            line.MarkerSize = 0;
            line.Color = s_sideColours[s];
            line.LegendText = sides[s].Label;
        }
        plot.Axes.SetLimitsX(0, Math.Max(0.5, minutes));
        // A share cannot exceed 1; the extra 0.05 keeps a line at 100% clear of the frame.
        plot.Axes.SetLimitsY(0, 1.05);
        Save(plot, sides.Count > 1, file);
    }

    /// <summary>
    /// Draws the mean of a per-minute value, one line per side; the function passed in picks which
    /// array of the run is averaged.
    /// </summary>
    private static void OverTime(IReadOnlyList<ReportSide> sides, Func<CsvRun, int[]> values, string title, string y, string file)
    {
        var plot = NewPlot(title, "minutes of play", y);
        var highest = 0.0;
        // Starts at 1 so that the axis keeps a usable width when play lasted less than a whole
        // minute.
        var minutes = 1;
        for (var s = 0; s < sides.Count; s++)
        {
            var means = sides[s].Figures.MeanByMinute(values);
            minutes = Math.Max(minutes, sides[s].Figures.WholeMinutes);
            var xs = new List<double>();
            var ys = new List<double>();
            for (var m = 0; m < means.Length; m++)
            {
                // NaN marks a minute that no run finished. Once that happens no later minute has a
                // run either, so skipping only ends the line early and never bridges a gap.
                if (double.IsNaN(means[m])) continue;
                // Index 0 holds the value at the end of the first minute, so it is drawn at 1.
                xs.Add(m + 1);
                ys.Add(means[m]);
                highest = Math.Max(highest, means[m]);
            }
            // A side without any finished minute gets no line and no legend entry.
            if (xs.Count == 0) continue;
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LineWidth = 2;
            line.MarkerSize = 6;
            line.Color = s_sideColours[s];
            line.LegendText = sides[s].Label;
        }
        // The extra 0.2 keeps the last marker from being cut at the edge.
        plot.Axes.SetLimitsX(0, minutes + 0.2);
        CountsFromZero(plot, highest);
        Save(plot, sides.Count > 1, file);
    }

    /// <summary>
    /// Bars of lost runs per zombie kind, grouped around whole positions on the axis, each labelled
    /// with its count.
    /// </summary>
    private static void EndedBy(IReadOnlyList<ReportSide> sides, string file)
    {
        var plot = NewPlot(All[4].Title, "zombie kind", "lost runs");
        // The counts are indexed by the enum's numeric value and the names come in order of value,
        // so bars and names match as long as the values run from 0 without gaps.
        var names = Enum.GetNames<Element.ZombieType>();
        var width = 0.7 / sides.Count;
        var highest = 0.0;
        for (var s = 0; s < sides.Count; s++)
        {
            var counts = sides[s].Figures.EndedBy();
            var bars = new List<Bar>();
            for (var i = 0; i < counts.Length; i++)
            {
                // Each group is 0.7 wide and centred on its tick. At tick 1 a single side sits at
                // 1, while two sides sit at 0.825 and 1.175; the factor 0.95 leaves a thin gap
                // between them.
                bars.Add(new Bar
                {
                    Position = i - 0.35 + width * (s + 0.5),
                    Value = counts[i],
                    Size = width * 0.95,
                    FillColor = s_sideColours[s],
                    LineWidth = 0,
                    Label = counts[i].ToString(CultureInfo.InvariantCulture),
                });
                highest = Math.Max(highest, counts[i]);
            }
            plot.Add.Bars(bars).LegendText = sides[s].Label;
        }
        // The ticks are placed by hand at the group centres, 0, 1, 2 and so on, to show names
        // instead of numbers.
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, names.Length).Select(i => (double)i).ToArray(), names);
        plot.Axes.SetLimitsX(-0.6, names.Length - 0.4);
        CountsFromZero(plot, highest);
        Save(plot, sides.Count > 1, file);
    }

    /// <summary>
    /// Bars of the rates from ReportFigures.Bought. What forms a series depends on the number of
    /// sides: the two categories for one report, the reports themselves for two.
    /// </summary>
    private static void Bought(IReadOnlyList<ReportSide> sides, string file)
    {
        var plot = NewPlot(All[5].Title, "", "per minute of play");
        // The first side's names serve both, because Bought returns the same bars in the same
        // order for every report.
        var names = sides[0].Figures.Bought().Select(b => b.Name).ToArray();
        var width = 0.7 / sides.Count;
        var highest = 0.0;
        for (var s = 0; s < sides.Count; s++)
        {
            var bought = sides[s].Figures.Bought();
            // One report: the shells and the talents are the two series; two reports: A and B.
            var groups = sides.Count == 1 ? new[] { ("pick-ups", true), ("talents", false) } : new[] { (sides[s].Label, true) };
            for (var g = 0; g < groups.Length; g++)
            {
                var bars = new List<Bar>();
                var colour = sides.Count == 1 ? (groups[g].Item2 ? Colors.Orange : Colors.SlateBlue) : s_sideColours[s];
                for (var i = 0; i < bought.Length; i++)
                {
                    // With one report each bar goes only into its own category, but keeps its
                    // place i on the axis. With two reports the flag in the group is ignored and
                    // every bar is drawn.
                    if (sides.Count == 1 && bought[i].Shell != groups[g].Item2) continue;
                    bars.Add(new Bar
                    {
                        Position = i - 0.35 + width * (s + 0.5),
                        Value = bought[i].PerMinute,
                        Size = width * 0.95,
                        FillColor = colour,
                        LineWidth = 0,
                        Label = bought[i].PerMinute.ToString("0.00", CultureInfo.InvariantCulture),
                    });
                    highest = Math.Max(highest, bought[i].PerMinute);
                }
                plot.Add.Bars(bars).LegendText = groups[g].Item1;
            }
        }
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, names.Length).Select(i => (double)i).ToArray(), names);
        plot.Axes.SetLimitsX(-0.6, names.Length - 0.4);
        // Rates can be far below one, so the axis may shrink to 0.112. A least value under 1 also
        // keeps CountsFromZero from forcing whole-number ticks.
        CountsFromZero(plot, highest, least: 0.1);
        // The legend is shown even for one report, since pick-ups and talents are then two series.
        Save(plot, true, file);
    }
}
