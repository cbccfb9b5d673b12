/*
 * Plays the game through the simulator for six simulated minutes and checks the players' purchases
 * and the reports made from the result. Play starts a run with a strategy, a length in hours and a
 * seed, and returns a result holding the purchases and a timeline. The greedy runs are compared
 * with each other and then rendered as CSV, an SVG chart and a text summary. The last theory needs
 * no run and checks the chart's tick steps alone.
 */
using System.Xml.Linq;
using Formicary.Desktop.Simulation;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop.Simulation;

public sealed class SimulatorTests
{
    /// <summary>
    /// The simulator takes hours, so 0.1 is six minutes.
    /// </summary>
    private const double SixMinutes = 0.1;

    [Fact]
    public void A_short_greedy_run_is_the_same_twice_for_a_seed_buys_along_the_tutorial_first_and_never_spends_more_than_it_has()
    {
        using var culture = new UsingCulture("en-US");
        SimulationResult first = Play("greedy", SixMinutes, seed: 3);
        SimulationResult second = Play("greedy", SixMinutes, seed: 3);

        // Six minutes give seven rows, because the timeline also has a row for minute 0.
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
    public void The_report_is_a_timeline_a_readable_chart_and_a_summary_that_says_when_each_room_was_dug()
    {
        using var culture = new UsingCulture("en-US");
        SimulationResult result = Play("greedy", SixMinutes, seed: 3);

        // Without trimming the last newline, Split would yield an empty extra entry and the row
        // count below would be one too high.
        string[] csv = SimulationReport.Csv(result).TrimEnd('\n').Split('\n');
        Assert.Equal(TimelineRow.CsvHeader, csv[0]);
        Assert.Equal(result.Timeline.Count + 1, csv.Length);
        Assert.StartsWith("0,120,0,1,4,", csv[1], StringComparison.Ordinal);

        XDocument chart = XDocument.Parse(SimulationReport.Chart(result));
        XNamespace svg = "http://www.w3.org/2000/svg";
        // SVG elements live in a namespace, so a bare "svg" or "polyline" would match nothing.
        Assert.Equal(svg + "svg", chart.Root!.Name);
        Assert.Equal(15, chart.Descendants(svg + "polyline").Count());

        string summary = SimulationReport.Summary(result);
        Assert.Contains("rooms dug out: 1 at 0:0", summary, StringComparison.Ordinal);
        Assert.Contains("food per hour at the end: ", summary, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0.4, "0.5")]
    [InlineData(3, "5")]
    [InlineData(11, "20")]
    [InlineData(0.0012, "0.002")]
    public void Chart_ticks_step_by_one_two_or_five_times_a_power_of_ten(double rough, string step)
    {
        // The step is rounded up to the next 1, 2 or 5 times a power of ten: 3 gives 5 and 11
        // gives 20. The invariant culture keeps the decimal point.
        Assert.Equal(step, SvgChart.NiceStep(rough).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static SimulationResult Play(string strategy, double hours, int seed)
    {
        using SavedSettings settings = SavedSettings.InMemory();
        // A new in-memory store for each run keeps one run's progress out of the next, which the
        // comparison of two equal seeds relies on.
        return Simulator.Play(new SimulationSetup(strategy, hours, seed), settings, new MemoryLog());
    }
}
