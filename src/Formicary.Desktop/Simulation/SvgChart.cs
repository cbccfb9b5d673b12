/*
 * Builds one line chart as a run of SVG elements appended to the caller's StringBuilder, without
 * an svg root or styles: the class names it writes need rules in the surrounding document. Series
 * are collected first through Add, then Render fixes the x and y ranges and writes frame, grid,
 * labels, lines and legend in that order, so the lines lie over the grid. Ticks and data points go
 * through the same scaling, which keeps them aligned.
 */
using System.Globalization;
using System.Text;

namespace Formicary.Desktop.Simulation;

/// <summary>
/// One line chart drawn as SVG: series over a shared x axis, linear or logarithmic y, 1-2-5 ticks, a legend.
/// Small on purpose: the report needs lines, axes and labels, nothing more.
/// </summary>
internal sealed class SvgChart(string title, bool logY = false)
{
    /// <summary>
    /// Room in pixels around the plot area: the y labels go in the left margin, the legend in the
    /// right. A box must be wider than 220 and higher than 66 to leave any plot.
    /// </summary>
    private const double LeftMargin = 70;
    private const double RightMargin = 150;
    private const double TopMargin = 30;
    private const double BottomMargin = 36;

    private readonly List<(string Name, string Color, double[] Values, bool Dashed)> _series = [];

    public string Title { get; } = title;

    public bool LogY { get; } = logY;

    /// <summary>Adds a series; its values line up with the x values given to <see cref="Render"/>.</summary>
    public SvgChart Add(string name, string color, IEnumerable<double> values, bool dashed = false)
    {
        // The values are copied here, so a lazy sequence is run once and later changes to its
        // source don't show.
        _series.Add((name, color, values.ToArray(), dashed));
        return this;
    }

    /// <summary>Draws the chart into the box at (<paramref name="left"/>, <paramref name="top"/>) of the document.</summary>
    public void Render(StringBuilder svg, double left, double top, double width, double height, IReadOnlyList<double> x, string xLabel)
    {
        double plotLeft = left + LeftMargin, plotTop = top + TopMargin;
        double plotWidth = width - LeftMargin - RightMargin, plotHeight = height - TopMargin - BottomMargin;
        // Takes the last x as the largest, so x must ascend. The tiny floor avoids dividing by
        // zero when the only x is 0.
        double xMax = x.Count > 0 ? Math.Max(x[^1], 1e-9) : 1;
        (double yMin, double yMax) = YRange();

        svg.Append(Invariant($"<text x=\"{plotLeft}\" y=\"{top + 20}\" class=\"title\">{Escape(Title)}</text>\n"));
        svg.Append(Invariant($"<rect x=\"{plotLeft}\" y=\"{plotTop}\" width=\"{plotWidth}\" height=\"{plotHeight}\" class=\"plot\"/>\n"));

        foreach (double tick in XTicks(xMax))
        {
            double px = plotLeft + tick / xMax * plotWidth;
            svg.Append(Invariant($"<line x1=\"{px:0.#}\" y1=\"{plotTop}\" x2=\"{px:0.#}\" y2=\"{plotTop + plotHeight}\" class=\"grid\"/>\n"));
            svg.Append(Invariant($"<text x=\"{px:0.#}\" y=\"{plotTop + plotHeight + 16}\" class=\"tick\" text-anchor=\"middle\">{Label(tick)}</text>\n"));
        }
        svg.Append(Invariant($"<text x=\"{plotLeft + plotWidth / 2:0.#}\" y=\"{plotTop + plotHeight + 32}\" class=\"tick\" text-anchor=\"middle\">{Escape(xLabel)}</text>\n"));

        foreach (double tick in YTicks(yMin, yMax))
        {
            // SVG's y grows downwards, so the scaled share is taken off the bottom edge.
            double py = plotTop + plotHeight - Scale(tick, yMin, yMax) * plotHeight;
            svg.Append(Invariant($"<line x1=\"{plotLeft}\" y1=\"{py:0.#}\" x2=\"{plotLeft + plotWidth}\" y2=\"{py:0.#}\" class=\"grid\"/>\n"));
            svg.Append(Invariant($"<text x=\"{plotLeft - 6}\" y=\"{py + 4:0.#}\" class=\"tick\" text-anchor=\"end\">{Label(tick)}</text>\n"));
        }

        for (int s = 0; s < _series.Count; s++)
        {
            (string name, string color, double[] values, bool dashed) = _series[s];
            var points = new StringBuilder();
            int n = Math.Min(values.Length, x.Count);
            for (int i = 0; i < n; i++)
            {
                double v = values[i];
                // Must skip the same values as YRange. The line runs straight from the point
                // before to the point after, without a gap.
                if (!double.IsFinite(v) || (LogY && v <= 0)) continue;
                double px = plotLeft + x[i] / xMax * plotWidth;
                double py = plotTop + plotHeight - Scale(v, yMin, yMax) * plotHeight;
                points.Append(Invariant($"{px:0.#},{py:0.#} "));
            }
            string dash = dashed ? " stroke-dasharray=\"6 4\"" : "";
            svg.Append(Invariant($"<polyline points=\"{points.ToString().TrimEnd()}\" stroke=\"{color}\"{dash} class=\"line\"/>\n"));
            double ly = plotTop + 12 + s * 18;
            svg.Append(Invariant($"<line x1=\"{plotLeft + plotWidth + 12}\" y1=\"{ly - 4}\" x2=\"{plotLeft + plotWidth + 32}\" y2=\"{ly - 4}\" stroke=\"{color}\"{dash} class=\"line\"/>\n"));
            svg.Append(Invariant($"<text x=\"{plotLeft + plotWidth + 38}\" y=\"{ly}\" class=\"legend\">{Escape(name)}</text>\n"));
        }
    }

    private (double Min, double Max) YRange()
    {
        double min = double.PositiveInfinity, max = double.NegativeInfinity;
        foreach ((_, _, double[] values, _) in _series)
        {
            foreach (double v in values)
            {
                if (!double.IsFinite(v) || (LogY && v <= 0)) continue;
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        }
        if (LogY)
        {
            // Still infinite means no value can be drawn on a log axis.
            if (!double.IsFinite(min)) return (1, 10);
            double low = Math.Pow(10, Math.Floor(Math.Log10(min)));
            double high = Math.Pow(10, Math.Ceiling(Math.Log10(max)));
            // Whole decades: 3 to 450 gives 1 to 1000. If all values are 100 both ends would be
            // 100 and Scale would divide by zero, so the top becomes 1000.
            return (low, high > low ? high : low * 10);
        }
        if (!double.IsFinite(max) || max <= 0) return (0, 1);
        double step = NiceStep(max / 5);
        // A largest value of 37 gives step 10 and a top of 40.
        return (Math.Min(0, min), Math.Ceiling(max / step) * step);
    }

    /// <summary>
    /// Share of the plot height, 0 at min and 1 at max; on a log axis v must be positive.
    /// </summary>
    private double Scale(double v, double min, double max) =>
        LogY ? (Math.Log10(v) - Math.Log10(min)) / (Math.Log10(max) - Math.Log10(min)) : (v - min) / (max - min);

    private IEnumerable<double> YTicks(double min, double max)
    {
        if (LogY)
        {
            // The slack keeps the top decade when repeated multiplication rounds slightly above
            // it.
            for (double v = min; v <= max * 1.0001; v *= 10) yield return v;
            yield break;
        }
        double step = NiceStep((max - min) / 5);
        for (double v = min; v <= max + step * 1e-6; v += step) yield return v;
    }

    private static IEnumerable<double> XTicks(double max)
    {
        double step = NiceStep(max / 8);
        for (double v = 0; v <= max + step * 1e-6; v += step) yield return v;
    }

    /// <summary>The 1, 2 or 5 times a power of ten nearest above <paramref name="rough"/>.</summary>
    public static double NiceStep(double rough)
    {
        // Written as a negation so that NaN also ends here.
        if (!(rough > 0)) return 1;
        double power = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        double fraction = rough / power;
        // For 37 the power is 10 and the fraction 3.7, which gives 50; an exact 20 stays 20.
        return (fraction <= 1 ? 1 : fraction <= 2 ? 2 : fraction <= 5 ? 5 : 10) * power;
    }

    private static string Label(double v)
    {
        double a = Math.Abs(v);
        // Shortening starts at 10,000: 9500 stays as it is, 12500 becomes 12.5k.
        if (a >= 1e9) return (v / 1e9).ToString("0.#", CultureInfo.InvariantCulture) + "G";
        if (a >= 1e6) return (v / 1e6).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        if (a >= 1e4) return (v / 1e3).ToString("0.#", CultureInfo.InvariantCulture) + "k";
        return v.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The ampersand goes first, or those of the other two replacements would be escaped again.
    /// Quotes stay, so the result suits element text, not attributes.
    /// </summary>
    internal static string Escape(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is set; a decimal comma
    /// would break the coordinates.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
