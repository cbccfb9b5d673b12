using System.Globalization;
using ScottPlot;
using ScottPlot.TickGenerators;

namespace Formicary.Sim;

/// <summary>
/// The report's charts of the timeline, stacked panels in one PNG drawn by ScottPlot. Only a simulation
/// reaches this class, so a plain run never loads the plotting library or its native Skia library.
/// </summary>
internal static class ReportCharts
{
    public const int Width = 1200;
    public const int PanelHeight = 300;

    /// <summary>Pixels left and right of every panel's data area, the same in all so that their time axes line up.</summary>
    public const int LeftPadding = 70;
    public const int RightPadding = 170;

    /// <summary>The game's interface font; the font library's fallback draws the text where it is missing.</summary>
    private const string FontName = "DejaVu Sans";

    /// <summary>Whether the machine has any font; without one the charts are drawn with no text at all.</summary>
    public static bool AnyFont => SkiaSharp.SKTypeface.Default.GlyphCount > 0;

    /// <summary>The panels, top to bottom; each is one plot of the stacked image.</summary>
    public static readonly string[] PanelTitles =
    [
        "Food per game minute",
        "Food balance and next prices (log scale)",
        "Colony: ants and eggs",
        "Levels, rooms dug and raids",
    ];

    /// <summary>Draws the charts of <paramref name="result"/> into a PNG file at <paramref name="path"/>.</summary>
    public static void SavePng(SimulationResult result, string path)
    {
        IReadOnlyList<TimelineRow> rows = result.Timeline;
        var axis = new TimeAxis(rows.Count > 0 ? rows[^1].Minute : 0);
        double[] x = [.. rows.Select(r => axis.X(r.Minute))];
        double[] earnedPerMinute = PerMinute(rows, r => r.FoodEarned);
        double[] stolenPerMinute = PerMinute(rows, r => r.FoodStolen);

        var multiplot = new Multiplot();
        multiplot.AddPlots(PanelTitles.Length);
        Plot[] panels = multiplot.GetPlots();

        Plot food = panels[0];
        Line(food, x, earnedPerMinute, "earned", "#3c8d2f");
        Line(food, x, PerMinute(rows, r => r.FromTaps), "from taps", "#d35400");
        Line(food, x, PerMinute(rows, r => r.FromWelcomeBack), "welcome-back", "#2471a3");
        Line(food, x, stolenPerMinute, "stolen", "#c0392b");

        Plot prices = panels[1];
        LogLine(prices, x, rows.Select(r => r.Food), "balance", "#222222");
        LogLine(prices, x, rows.Select(r => r.QueenPrice), "queen price", "#b8860b", dashed: true);
        LogLine(prices, x, rows.Select(r => r.AntPrice), "ant price", "#8e44ad", dashed: true);
        LogLine(prices, x, rows.Select(r => r.AnthillPrice), "anthill price", "#2471a3", dashed: true);
        LogTicks(prices);
        // Each purchase as a dot at its price: where the balance line meets the price lines, the player bought.
        Marks(prices, result.Purchases.Select(p => (axis.X(p.Seconds / 60), Math.Log10(Math.Max(1, p.Price)))), "purchases", "#444444");

        Plot colony = panels[2];
        Line(colony, x, rows.Select(r => (double)r.Ants), "ants", "#a04000", step: true);
        Line(colony, x, rows.Select(r => (double)r.AntLimit), "ant limit", "#a04000", dashed: true, step: true);
        Line(colony, x, rows.Select(r => (double)r.Eggs), "eggs", "#7f8c8d", step: true);
        Line(colony, x, rows.Select(r => (double)r.AntsLost), "ants lost", "#c0392b", step: true);

        Plot levels = panels[3];
        Line(levels, x, rows.Select(r => (double)r.QueenLevel), "queen level", "#b8860b", step: true);
        Line(levels, x, rows.Select(r => (double)r.AntLevel), "ant level", "#8e44ad", step: true);
        Line(levels, x, rows.Select(r => (double)r.AnthillLevel), "anthill level", "#2471a3", step: true);
        Line(levels, x, rows.Select(r => (double)r.RoomsDug), "rooms dug", "#3c8d2f", step: true);
        Line(levels, x, rows.Select(r => (double)r.Raids), "raids", "#c0392b", dashed: true, step: true);
        // The new colonies founded, and the first colony's rooms dug out, as lines across the panel.
        double firstFounding = result.Milestones.Where(m => m.Kind == "colony").Select(m => m.Seconds).DefaultIfEmpty(double.PositiveInfinity).First();
        foreach (Milestone milestone in result.Milestones.Where(m => m.Kind == "colony" || (m.Kind == "room" && m.Seconds < firstFounding)).Take(MarkedMilestones))
        {
            var mark = levels.Add.VerticalLine(axis.X(milestone.Seconds / 60), 1, Color.FromHex(milestone.Kind == "room" ? "#3c8d2f" : "#16a085"));
            mark.LinePattern = milestone.Kind == "room" ? LinePattern.Dotted : LinePattern.Dashed;
        }

        for (int i = 0; i < panels.Length; i++)
        {
            Style(panels[i], i == 0 ? $"{SimulationReport.Heading(result)}\n{PanelTitles[i]}" : PanelTitles[i], axis, i == 0);
            if (panels[i] != prices) panels[i].Axes.Left.TickGenerator = new NumericAutomatic { LabelFormatter = Label, IntegerTicksOnly = i >= 2 };
            panels[i].Axes.AutoScale();
            axis.Apply(panels[i]);
        }
        multiplot.SavePng(path, Width, PanelHeight * panels.Length);
    }

    /// <summary>The comparison's panels, top to bottom.</summary>
    public static readonly string[] CompareTitles =
    [
        "Food earned (log scale)",
        "Colony (the first is 1)",
    ];

    private static readonly string[] RunColors = ["#3c8d2f", "#2471a3", "#d35400", "#8e44ad", "#c0392b", "#222222", "#b8860b", "#16a085"];

    /// <summary>Draws several runs on one chart: the food each earned and the colony each is in, on one time axis.</summary>
    public static void SaveCompare(IReadOnlyList<SimulationResult> results, string path)
    {
        int lastMinute = results.Select(r => r.Timeline.Count > 0 ? r.Timeline[^1].Minute : 0).DefaultIfEmpty(0).Max();
        var axis = new TimeAxis(lastMinute);
        var multiplot = new Multiplot();
        multiplot.AddPlots(CompareTitles.Length);
        Plot[] panels = multiplot.GetPlots();
        for (int i = 0; i < results.Count; i++)
        {
            SimulationResult result = results[i];
            double[] x = [.. result.Timeline.Select(r => axis.X(r.Minute))];
            // The seed only where the runs differ in it.
            string name = results.Select(r => r.Seed).Distinct().Count() > 1
                ? string.Create(CultureInfo.InvariantCulture, $"{result.Strategy} @{result.Seed}")
                : result.Strategy;
            string color = RunColors[i % RunColors.Length];
            LogLine(panels[0], x, result.Timeline.Select(r => r.FoodEarned), name, color);
            Line(panels[1], x, result.Timeline.Select(r => (double)(r.Colonies + 1)), name, color, step: true);
        }
        LogTicks(panels[0]);
        for (int i = 0; i < panels.Length; i++)
        {
            string hours = Simulator.Hours(lastMinute / 60.0);
            Style(panels[i], i == 0 ? $"Formicary simulations compared, {hours} game hours\n{CompareTitles[i]}" : CompareTitles[i], axis, i == 0);
            if (i > 0) panels[i].Axes.Left.TickGenerator = new NumericAutomatic { LabelFormatter = Label, IntegerTicksOnly = true };
            panels[i].Axes.AutoScale();
            axis.Apply(panels[i]);
        }
        multiplot.SavePng(path, Width, PanelHeight * panels.Length);
    }

    // More would hide the panel's lines behind them.
    private const int MarkedMilestones = 200;
    private const int MarkedPurchases = 3000;

    private static void Marks(Plot plot, IEnumerable<(double X, double Y)> points, string name, string color)
    {
        (double X, double Y)[] marks = [.. points.Take(MarkedPurchases)];
        if (marks.Length == 0) return;
        var dots = plot.Add.ScatterPoints(marks.Select(m => m.X).ToArray(), marks.Select(m => m.Y).ToArray(), Color.FromHex(color));
        dots.MarkerSize = 4;
        dots.LegendText = name;
    }

    private static double[] PerMinute(IReadOnlyList<TimelineRow> rows, Func<TimelineRow, double> total)
    {
        double[] values = new double[rows.Count];
        for (int i = 1; i < rows.Count; i++) values[i] = (total(rows[i]) - total(rows[i - 1])) / Math.Max(1, rows[i].Minute - rows[i - 1].Minute);
        return values;
    }

    private static void LogTicks(Plot plot) => plot.Axes.Left.TickGenerator = new NumericAutomatic
    {
        MinorTickGenerator = new LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = power => Label(Math.Pow(10, power)),
    };

    private static void Style(Plot panel, string title, TimeAxis axis, bool first)
    {
        panel.Layout.Fixed(new PixelPadding(LeftPadding, RightPadding, 50, first ? 70 : 40));
        panel.Title(title);
        panel.XLabel(axis.Title);
        // Each text by itself: setting the plot's font as a whole would make the titles plain.
        panel.Axes.Title.Label.FontName = FontName;
        panel.Axes.Bottom.Label.FontName = FontName;
        panel.Axes.Bottom.TickLabelStyle.FontName = FontName;
        panel.Axes.Left.TickLabelStyle.FontName = FontName;
        panel.Legend.FontName = FontName;
        panel.ShowLegend(Edge.Right);
    }

    private static void Line(Plot plot, double[] x, IEnumerable<double> values, string name, string color, bool dashed = false, bool step = false) =>
        AddSeries(plot, x, [.. values], name, color, dashed, step, log: false);

    private static void LogLine(Plot plot, double[] x, IEnumerable<double> values, string name, string color, bool dashed = false) =>
        AddSeries(plot, x, [.. values], name, color, dashed, step: false, log: true);

    /// <summary>
    /// Adds one series, leaving out the minutes it has no value for (a price at the highest level, nothing on a log
    /// scale): the line breaks there rather than joining across, and only its first piece is named in the legend.
    /// </summary>
    private static void AddSeries(Plot plot, double[] x, double[] values, string name, string color, bool dashed, bool step, bool log)
    {
        var xs = new List<double>(x.Length);
        var ys = new List<double>(x.Length);
        bool named = false;
        void Piece()
        {
            if (xs.Count == 0) return;
            var line = plot.Add.ScatterLine(xs.ToArray(), ys.ToArray(), Color.FromHex(color));
            if (!named) line.LegendText = name;
            named = true;
            line.LineWidth = 2;
            if (dashed) line.LinePattern = LinePattern.Dashed;
            if (step) line.ConnectStyle = ConnectStyle.StepHorizontal;
            xs.Clear();
            ys.Clear();
        }
        for (int i = 0; i < Math.Min(x.Length, values.Length); i++)
        {
            double v = values[i];
            if (!double.IsFinite(v) || (log && v <= 0))
            {
                Piece();
                continue;
            }
            xs.Add(x[i]);
            ys.Add(log ? Math.Log10(v) : v);
        }
        Piece();
    }

    /// <summary>A tick label: short thousands, millions and billions.</summary>
    internal static string Label(double v)
    {
        double a = Math.Abs(v);
        if (a >= 1e9) return (v / 1e9).ToString("0.#", CultureInfo.InvariantCulture) + "G";
        if (a >= 1e6) return (v / 1e6).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        if (a >= 1e4) return (v / 1e3).ToString("0.#", CultureInfo.InvariantCulture) + "k";
        return v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
