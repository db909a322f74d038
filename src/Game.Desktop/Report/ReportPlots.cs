/*
 * Turns a ReportFigures into the PNG files that the report page shows. DrawAll registers the font
 * once per process, then calls one method per picture; each gets its numbers from the figures,
 * builds a plot through NewPlot and saves it at the shared size. The table All ties the drawing to
 * the page: file names come from it here, and the page reads the same entries for its images and
 * captions.
 */
using System.Globalization;
using ScottPlot;
using Simulation;

namespace Desktop.Report;

/// <summary>Draws the report's plots as PNG files beside its page.</summary>
public static class ReportPlots
{
    public const int Width = 800;
    public const int Height = 450;
    private const string FontName = "DejaVu Sans";
    /// <summary>
    /// Set after the first attempt even when the font file was absent, so the lookup happens once
    /// per process.
    /// </summary>
    private static bool s_fontAdded;

    /// <summary>The plots of a report, in page order: file name, title, what it shows.</summary>
    public static readonly (string File, string Title, string Caption)[] All =
    [
        ("survived.png", "Time survived", "Lost runs by the time they lasted, in half minutes."),
        ("alive.png", "Runs still alive", "The share of runs still alive after each minute of play; a run cut short by the end of the simulation counts while it lasted."),
        ("kills.png", "Kills over time", "Mean kills at the end of each minute, over the runs that lasted that long."),
        ("level.png", "Level over time", "Mean level at the end of each minute, over the runs that lasted that long."),
        ("ended-by.png", "What ended the runs", "Lost runs by the kind of zombie that reached the line."),
        ("bought.png", "Shells and talents", "Per run: pick-ups taken by the shells they give, and talents bought by column."),
    ];

    /// <summary>
    /// Entries of All are picked by position, so reordering or inserting one means changing these
    /// indexes too; otherwise a picture is saved under another's name and caption.
    /// </summary>
    public static void DrawAll(ReportFigures figures, string folder)
    {
        UseOwnFont();
        Survived(figures, Path.Combine(folder, All[0].File));
        Alive(figures, Path.Combine(folder, All[1].File));
        OverTime(figures, r => r.KillsByMinute, All[2].Title, "kills", Path.Combine(folder, All[2].File));
        OverTime(figures, r => r.LevelByMinute, All[3].Title, "level", Path.Combine(folder, All[3].File));
        EndedBy(figures, Path.Combine(folder, All[4].File));
        Bought(figures, Path.Combine(folder, All[5].File));
    }

    /// <summary>The program's own font: the plotting library's default looks for system fonts that a bare machine lacks.</summary>
    private static void UseOwnFont()
    {
        if (s_fontAdded) return;
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf");
        // A missing font file is passed over without an error, and the plots still ask for the
        // font by name.
        if (File.Exists(path)) Fonts.AddFontFile(FontName, path);
        s_fontAdded = true;
    }

    /// <summary>
    /// Common start of the plots; UseOwnFont has to run first so that the font name set here can
    /// resolve to the program's own file.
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

    private static void Survived(ReportFigures f, string file)
    {
        var plot = NewPlot("Time survived", "minutes survived", "lost runs");
        var bins = f.SurvivedHistogram();
        var bars = new List<Bar>();
        for (var i = 0; i < bins.Length; i++)
        {
            // Bin i covers i * 0.5 to (i + 1) * 0.5 minutes and its bar stands in the middle: bin
            // 3 is 1.5 to 2 minutes, drawn at 1.75. The 0.5 matches the histogram's default of 30
            // seconds, so another bin width needs new positions, size and limits here.
            bars.Add(new Bar { Position = (i + 0.5) * 0.5, Value = bins[i], Size = 0.45, FillColor = Colors.SteelBlue });
        }
        plot.Add.Bars(bars);
        // The histogram has at least one bin, so the Max call below never meets an empty array.
        plot.Axes.SetLimitsX(0, Math.Max(0.5, bins.Length * 0.5));
        // With no run lost the axis still starts at zero rather than centring on it.
        plot.Axes.SetLimitsY(0, Math.Max(1, bins.Max() * 1.08));
        plot.SavePng(file, Width, Height);
    }

    private static void Alive(ReportFigures f, string file)
    {
        var plot = NewPlot("Runs still alive", "minutes of play", "share of runs alive");
        var share = f.AliveShare();
        var xs = new double[share.Length];
        // The share array starts at minute 0, so the index is the minute itself.
        for (var i = 0; i < xs.Length; i++) xs[i] = i;
        var line = plot.Add.Scatter(xs, share);
        line.Color = Colors.SeaGreen;
        line.LineWidth = 2;
        // Steps hold each share until the next minute's point, where a sloped line would suggest
        // values between the minutes that were not computed.
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        // The top is a little over 1 so that a line at full share stays clear of the frame.
        plot.Axes.SetLimitsY(0, 1.05);
        plot.SavePng(file, Width, Height);
    }

    private static void OverTime(ReportFigures f, Func<CsvRun, int[]> values, string title, string y, string file)
    {
        var plot = NewPlot(title, "minutes of play", y);
        var means = f.MeanByMinute(values);
        var xs = new List<double>();
        var ys = new List<double>();
        for (var m = 0; m < means.Length; m++)
        {
            // NaN marks a minute that no run reached. A run without a value for one minute has
            // none for later ones, so the skipped points are all at the end and the line has no
            // gap.
            if (double.IsNaN(means[m])) continue;
            // Index 0 holds the value at the end of the first minute, hence the shift by one.
            xs.Add(m + 1);
            ys.Add(means[m]);
        }
        if (xs.Count > 0)
        {
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LineWidth = 2;
            line.Color = Colors.DarkOrange;
        }
        // The axis spans the whole play time even if the runs ended sooner, and at least one
        // minute so that the range is never empty.
        plot.Axes.SetLimitsX(0, Math.Max(1, f.WholeMinutes));
        plot.Axes.Margins(bottom: 0);
        plot.SavePng(file, Width, Height);
    }

    private static void EndedBy(ReportFigures f, string file)
    {
        var plot = NewPlot("What ended the runs", "zombie kind", "lost runs");
        var counts = f.EndedBy();
        // Names and counts are paired by position, while the counts are indexed by enum value; the
        // labels fit as long as the values of ZombieType run from 0 without gaps.
        var names = Enum.GetNames<Element.ZombieType>();
        var bars = new List<Bar>();
        var ticks = new double[counts.Length];
        for (var i = 0; i < counts.Length; i++)
        {
            ticks[i] = i;
            bars.Add(new Bar { Position = i, Value = counts[i], Size = 0.6, FillColor = Colors.IndianRed, Label = counts[i].ToString(CultureInfo.InvariantCulture) });
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks(ticks, names);
        plot.Axes.Margins(bottom: 0);
        plot.SavePng(file, Width, Height);
    }

    private static void Bought(ReportFigures f, string file)
    {
        var plot = NewPlot("Shells and talents", "", "per run (mean)");
        var (fire, ice) = f.MeanShells();
        var talents = f.MeanTalents();
        string[] names = ["fire shells", "ice shells", "rate of fire", "effect time", "shell damage", "critical hits"];
        // The talents come in the order of RunsCsv.TalentColumns, and the labels above must follow
        // it. A change to those columns needs the same change in both arrays.
        double[] values = [fire, ice, talents[0], talents[1], talents[2], talents[3]];
        var bars = new List<Bar>();
        var ticks = new double[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            ticks[i] = i;
            // The first two bars are the shell pick-ups and get their own colour; the rest are
            // talents.
            bars.Add(new Bar
            {
                Position = i, Value = values[i], Size = 0.6,
                FillColor = i < 2 ? Colors.Orange : Colors.SlateBlue,
                Label = values[i].ToString("0.0", CultureInfo.InvariantCulture),
            });
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks(ticks, names);
        plot.Axes.Margins(bottom: 0);
        plot.SavePng(file, Width, Height);
    }
}
