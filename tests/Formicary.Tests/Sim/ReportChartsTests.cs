/*
 * Checks chart drawing at its edges: the size of the PNG for timelines from no rows to three days
 * of minutes, and the shortening of axis labels.
 */
using Formicary.Sim;
using Formicary.Tests.Desktop;

namespace Formicary.Tests.Sim;

public sealed class ReportChartsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(3 * 24 * 60)]
    public void A_timeline_that_is_empty_one_minute_long_past_every_price_or_days_long_still_draws_a_whole_png(int minutes)
    {
        // Every upgrade at its highest level: no price to draw, and a balance of 0 has no place on a log scale.
        TimelineRow[] rows = [.. Enumerable.Range(0, minutes).Select(m => new TimelineRow(
            m, 0, m * 10.0, 20, 20, 0, 20, 20, 5, double.NaN, double.NaN, double.NaN, 4, 0, 0, 0, 45, 0))];
        var result = new SimulationResult
        {
            Strategy = "idle",
            Hours = 0.5,
            Seed = 1,
            Timeline = rows,
            Purchases = [],
            Milestones = [],
            Frames = 0,
            GameSeconds = minutes * 60.0,
            WallSeconds = 0,
            MinuteWallSeconds = [],
        };
        string path = Path.Combine(Path.GetTempPath(), "formicary-chart-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            ReportCharts.SavePng(result, path);

            PngImage chart = PngImage.Read(path);
            // The height counts one panel per title, so a panel left out for lack of data would
            // fail here.
            Assert.Equal((ReportCharts.Width, ReportCharts.PanelHeight * ReportCharts.PanelTitles.Length), (chart.Width, chart.Height));
        }
        finally
        {
            // File.Delete accepts a missing file, so a failure in SavePng is not hidden by the
            // clean-up.
            File.Delete(path);
        }
    }

    /// <summary>
    /// 9999 stays whole while 12500 is divided by 1000. At most one decimal is kept and a zero one
    /// is dropped: 2,000,000 gives 2M, and 3.25e9 goes up to 3.3G.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0.5")]
    [InlineData(9999, "9999")]
    [InlineData(12500, "12.5k")]
    [InlineData(2_000_000, "2M")]
    [InlineData(3.25e9, "3.3G")]
    public void Tick_labels_shorten_thousands_millions_and_billions(double value, string label)
    {
        Assert.Equal(label, ReportCharts.Label(value));
    }
}
