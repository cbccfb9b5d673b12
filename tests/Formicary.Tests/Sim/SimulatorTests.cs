using Formicary.Sim;
using Formicary.Tests.Desktop;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Sim;

public sealed class SimulatorTests
{
    private const double SixMinutes = 0.1;

    [Fact]
    public void A_short_greedy_run_is_the_same_twice_for_a_seed_buys_along_the_tutorial_first_and_never_spends_more_than_it_has()
    {
        using var culture = new UsingCulture("en-US");
        SimulationResult first = Play("greedy", SixMinutes, seed: 3);
        SimulationResult second = Play("greedy", SixMinutes, seed: 3);

        Assert.Equal(7, first.Timeline.Count);
        Assert.Equal(SimulationReport.Csv(first), SimulationReport.Csv(second));
        Assert.Equal(first.Purchases, second.Purchases);

        Assert.Equal(["QueenUpgrade", "AntsUpgrade", "AntHillUpgrade"], first.Purchases.Take(3).Select(p => p.Upgrade));
        Assert.True(first.Purchases.Count > 3, "the greedy player keeps buying after the tutorial");
        Assert.All(first.Purchases, p => Assert.True(p.Price <= p.BalanceBefore, $"{p.Upgrade} at {p.Seconds:0.0} s cost {p.Price} of {p.BalanceBefore}"));
        Assert.All(first.Timeline, row => Assert.True(row.Food >= 0, $"the balance is {row.Food} at minute {row.Minute}"));
        Assert.True(first.Timeline[^1].Taps > 0);
    }

    [Theory]
    [InlineData("idle", 0)]
    [InlineData("tutorial-only", 3)]
    public void The_quiet_players_buy_only_what_their_strategy_allows_and_never_tap(string strategy, int purchases)
    {
        SimulationResult result = Play(strategy, SixMinutes, seed: 1);

        Assert.Equal(purchases, result.Purchases.Count);
        Assert.Equal(0, result.Timeline[^1].Taps);
        Assert.Equal(strategy, result.Strategy);
    }

    [Fact]
    public void The_report_is_a_timeline_a_png_of_the_charts_and_a_summary_that_says_when_each_room_was_dug()
    {
        using var culture = new UsingCulture("en-US");
        SimulationResult result = Play("greedy", SixMinutes, seed: 3);
        string folder = Path.Combine(Path.GetTempPath(), "formicary-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            SimulationReport.Write(result, folder);

            string[] csv = File.ReadAllText(Path.Combine(folder, SimulationReport.TimelineFile)).TrimEnd('\n').Split('\n');
            Assert.Equal(TimelineRow.CsvHeader, csv[0]);
            Assert.Equal(result.Timeline.Count + 1, csv.Length);
            Assert.StartsWith("0,120,0,1,4,", csv[1], StringComparison.Ordinal);

            // A PNG (PngImage checks the signature) of one full-width panel a chart, each with its first series
            // drawn across the panel's data area (not just in its legend).
            PngImage chart = PngImage.Read(Path.Combine(folder, SimulationReport.ChartFile));
            Assert.Equal((ReportCharts.Width, ReportCharts.PanelHeight * ReportCharts.PanelTitles.Length), (chart.Width, chart.Height));
            int[] firstSeries = [0x3c8d2f, 0x222222, 0xa04000, 0x8e44ad];
            for (int panel = 0; panel < firstSeries.Length; panel++)
            {
                int columns = 0;
                for (int x = ReportCharts.LeftPadding; x < chart.Width - ReportCharts.RightPadding; x++)
                {
                    bool drawn = false;
                    for (int y = panel * ReportCharts.PanelHeight; y < (panel + 1) * ReportCharts.PanelHeight && !drawn; y++) drawn = chart.Rgb(x, y) == firstSeries[panel];
                    if (drawn) columns++;
                }
                Assert.True(columns > (chart.Width - ReportCharts.LeftPadding - ReportCharts.RightPadding) / 2, $"panel {panel}: its first series shows in {columns} columns");
            }

            string summary = File.ReadAllText(Path.Combine(folder, SimulationReport.SummaryFile));
            Assert.Equal(SimulationReport.Summary(result), summary);
            Assert.Contains("rooms dug out: 1 at 0:0", summary, StringComparison.Ordinal);
            Assert.Contains("food per hour at the end: ", summary, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SimulationResult Play(string strategy, double hours, int seed)
    {
        using SavedSettings settings = SavedSettings.InMemory();
        return Simulator.Play(new SimulationSetup(strategy, hours, seed), settings, new MemoryLog());
    }
}
