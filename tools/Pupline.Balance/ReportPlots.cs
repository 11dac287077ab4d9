/*
 * Draws the report as two PNG files with ScottPlot. Write registers the game's font and then
 * builds and saves each plot; both plots come from NewPlot, which selects that font by name. The
 * builders only read the report, looking up cells by level and length level, and a missing result
 * is drawn as zero because a plot has no blank cell.
 */
using ScottPlot;

namespace Pupline.Balance;

/// <summary>
/// The report's two pictures: the built-in player's multiplier against the stored "Length Level", one
/// line per level, and how often the clumsy players fail each level. Drawn in the game's own font, so
/// they look the same on every machine.
/// </summary>
public static class ReportPlots
{
    public const string MultiplierFile = "multiplier-by-length-level.png";
    public const string FailRateFile = "clumsy-fail-rate-by-level.png";
    private const int Width = 900;
    private const int Height = 560;
    /// <summary>
    /// Fonts are looked up by this name, so the registration and every plot must use the same one.
    /// </summary>
    private const string FontName = "Comfortaa";

    // levels often reach the same multiplier, so each line is drawn this far above the one before,
    // which keeps every level's line in sight where they meet
    private const double LineSpread = 0.05;

    public static void Write(BalanceReport report, string folder, string contentRoot)
    {
        Directory.CreateDirectory(folder);
        // Comes before the plots are built and saved, so that the name they set already leads to
        // the font file.
        UseGameFont(contentRoot);
        Multiplier(report).SavePng(Path.Combine(folder, MultiplierFile), Width, Height);
        FailRate(report).SavePng(Path.Combine(folder, FailRateFile), Width, Height);
    }

    public static Plot Multiplier(BalanceReport report)
    {
        var plot = NewPlot(
            "Best run: multiplier by stored Length Level", "Length Level at the start", "multiplier reached (0: failed; lines drawn a little apart)");
        var palette = new ScottPlot.Palettes.Category10();
        int i = 0;
        foreach (int level in report.Levels)
        {
            // The shifts are centred on the true value. With nine levels they run from (0 - 4) *
            // 0.05 = -0.2 to (8 - 4) * 0.05 = +0.2, so the middle line is exact and none strays
            // far enough to be read as another whole multiplier.
            double lift = (i - ((report.Levels.Count - 1) / 2.0)) * LineSpread;
            double[] lengths = report.LengthLevels.Select(l => (double)l).ToArray();
            // An attempt that was not won carries multiplier 0, so failed and missing attempts
            // both lie on the zero line, plus the shift.
            double[] multipliers = report.LengthLevels.Select(l => (report.Cell(level, l).BuiltIn?.Multiplier ?? 0) + lift).ToArray();
            // The index goes up here, after the shift has used it, so shift and colour belong to
            // the same level.
            var line = plot.Add.Scatter(lengths, multipliers, palette.GetColor(i++));
            line.LegendText = $"level {level}";
            line.LineWidth = 2.5f;
            line.MarkerSize = 8;
        }

        plot.Axes.SetLimitsY(0, 8.8);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    public static Plot FailRate(BalanceReport report)
    {
        // The lowest length level asked for, since the options keep them sorted; with
        // "--length-levels 3-5" the bars show level 3.
        int first = report.LengthLevels[0];
        var plot = NewPlot("Clumsy players: share of attempts failed", "level", "attempts failed (%)");
        // Bars show the fail rate at the first length level alone, while the line added below
        // takes the level's rate from the report across its length levels.
        var bars = report.Levels.Select(level => new Bar
        {
            Position = level,
            Value = Percent(report.Cell(level, first).ClumsyFailRate),
            FillColor = Colors.OrangeRed.WithAlpha(0.8),
        }).ToArray();
        var barPlot = plot.Add.Bars(bars);
        barPlot.LegendText = $"from Length Level {first} (a new player)";
        double[] levels = report.Levels.Select(l => (double)l).ToArray();
        var mean = plot.Add.Scatter(levels, report.Levels.Select(l => Percent(report.ClumsyFailRate(l))).ToArray(), Colors.DarkSlateBlue);
        mean.LegendText = $"over Length Levels {first} to {report.LengthLevels[^1]}";
        mean.LineWidth = 2.5f;
        mean.MarkerSize = 8;
        // The axis is in percent, so one in five stands at 20.
        var fifth = plot.Add.HorizontalLine(20, 1.5f, Colors.Gray, LinePattern.Dashed);
        fifth.LegendText = "one attempt in five";
        // The space above 100 keeps a full bar and its marker off the top edge.
        plot.Axes.SetLimitsY(0, 105);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.Font.Set(FontName);
        return plot;
    }

    /// <summary>
    /// A rate of 0.25 becomes 25. NaN, meaning no clumsy attempts, becomes 0 and so looks the same
    /// as a level nobody failed.
    /// </summary>
    private static double Percent(double rate) => double.IsNaN(rate) ? 0 : rate * 100;

    private static void UseGameFont(string contentRoot)
    {
        string font = Path.Combine(contentRoot, "fonts", "Comfortaa-Bold.ttf");
        // Checked here so that a missing font stops the plots with the full path in the message.
        if (!File.Exists(font))
        {
            throw new FileNotFoundException($"the plots are drawn in the game's font, and {font} is missing", font);
        }

        Fonts.AddFontFile(FontName, font);
    }
}
