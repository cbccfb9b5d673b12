/*
 * Plays short simulated games and checks their purchases, timelines, totals and written reports. A
 * run is set up by strategy, hours and seed, plays on its own in-memory settings, and returns a
 * SimulationResult. The timeline has a row for minute 0 and one for each minute after it, and its
 * food, tap and video columns are running totals, so many checks read only the last row. Tests
 * that need the stored settings or extra setup call Simulator.Play themselves; the others go
 * through the Play helper.
 */
using NewColonyRules = Formicary.Game.Progress.NewColonyRules;
using Formicary.Game.State;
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

        // Six minutes give seven rows because minute 0 has a row as well.
        Assert.Equal(7, first.Timeline.Count);
        Assert.Equal(SimulationReport.Csv(first), SimulationReport.Csv(second));
        Assert.Equal(first.Purchases, second.Purchases);

        // These three are the tutorial's purchases, the same number that the tutorial-only player
        // is held to below.
        Assert.Equal(["QueenUpgrade", "AntsUpgrade", "AntHillUpgrade"], first.Purchases.Take(3).Select(p => p.Upgrade));
        Assert.True(first.Purchases.Count > 3, "the greedy player keeps buying after the tutorial");
        // The price may equal the balance, which leaves 0; that is why the balances in the
        // timeline are checked against 0 inclusive.
        Assert.All(first.Purchases, p => Assert.True(p.Price <= p.BalanceBefore, $"{p.Upgrade} at {p.Seconds:0.0} s cost {p.Price} of {p.BalanceBefore}"));
        Assert.All(first.Timeline, row => Assert.True(row.Food >= 0, $"the balance is {row.Food} at minute {row.Minute}"));
        Assert.True(first.Timeline[^1].Taps > 0);
    }

    /// <summary>
    /// The two numbers bound the purchases inclusively: none for idle, exactly the three of the
    /// tutorial for tutorial-only, and at least one more than those for no-taps, with no upper
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("idle", 0, 0)]
    [InlineData("tutorial-only", 3, 3)]
    [InlineData("no-taps", 4, int.MaxValue)]
    public void The_players_that_never_tap_buy_only_what_their_strategy_allows(string strategy, int fewestPurchases, int mostPurchases)
    {
        SimulationResult result = Play(strategy, SixMinutes, seed: 1);

        Assert.InRange(result.Purchases.Count, fewestPurchases, mostPurchases);
        Assert.Equal(0, result.Timeline[^1].Taps);
        Assert.Equal(0, result.Timeline[^1].FromTaps);
        Assert.Equal(strategy, result.Strategy);
        // Without taps all earned food must come from deliveries and welcome-back rewards. The 6
        // is the number of decimals compared, since sums of doubles may differ in their last
        // digits.
        Assert.Equal(result.Timeline[^1].FoodEarned, result.Timeline[^1].FromDeliveries + result.Timeline[^1].FromWelcomeBack, 6);
    }

    [Fact]
    public void The_checkin_player_quits_lets_the_clock_move_on_and_comes_back_to_the_welcome_back_reward()
    {
        using var culture = new UsingCulture("en-US");
        // Back every 20 minutes for a minute: three visits in 50 minutes, the game running three minutes of them.
        using SavedSettings settings = SavedSettings.InMemory();
        SimulationResult result = Simulator.Play(new SimulationSetup("checkin", 50.0 / 60, 2) { CheckinMinutes = 20 }, settings, new MemoryLog());

        TimelineRow last = result.Timeline[^1];
        // The visits begin at minutes 0, 20 and 40; the next would begin at 60, after the run has
        // ended.
        Assert.Equal(3, last.Sessions);
        Assert.Equal(51, result.Timeline.Count);
        // PlayedSeconds counts only the visits, while GameSeconds also covers the time away, so
        // the two differ widely here.
        Assert.Equal(3 * CheckinPlayer.VisitSeconds, result.PlayedSeconds, 6);
        Assert.Equal(50 * 60, result.GameSeconds, 6);
        // Each return after the first is a start of the game on the stored colony, with its reward taken (and doubled by a video).
        Assert.True(last.FromWelcomeBack > 0, $"welcome-back rewards {last.FromWelcomeBack}");
        // Two of the three visits are returns, and each should double its reward with one video.
        Assert.True(last.Videos >= 2, $"videos {last.Videos}");
        Assert.True(last.Taps > 0);
        // While it is away the colony stands still.
        TimelineRow away = result.Timeline[10];
        // Minutes 10 and 15 both lie between the end of the first visit and the second at minute
        // 20.
        Assert.Equal((away.Food, away.FoodEarned), (result.Timeline[15].Food, result.Timeline[15].FoodEarned));
        Assert.True(settings.HasKey("closeTime"), "the quit stored the moment the game closed");
    }

    [Fact]
    public void The_greedy_player_founds_a_new_colony_once_it_may_and_without_founding_stops_when_nothing_more_can_change()
    {
        using var culture = new UsingCulture("en-US");
        SimulationResult founding = Play("greedy", 1, seed: 1);
        using SavedSettings settings = SavedSettings.InMemory();
        // With founding off nothing resets the levels, so the colony can reach the point where
        // StopWhenDone ends the run before its hour is up.
        SimulationResult staying = Simulator.Play(new SimulationSetup("greedy", 1, 1) { Found = false, StopWhenDone = true }, settings, new MemoryLog());

        // The new colony starts after the tutorial: every level 2 again, and the rooms to dig again.
        Milestone colony = Assert.Single(founding.Milestones, m => m.Kind == "colony");
        // Milestones number the colonies from 1, so the first founding makes number 2, while the
        // Colonies column counts foundings and then reads 1.
        Assert.Equal(2, colony.Number);
        TimelineRow after = founding.Timeline.First(r => r.Colonies == 1);
        // Rows are taken at whole minutes, so the first row of the new colony may come later than
        // the founding itself. Levels under 20 and fewer than 4 rooms show that the founding reset
        // them.
        Assert.True(after.Minute * 60 >= colony.Seconds && after.QueenLevel < 20 && after.RoomsDug < 4, $"{after}");
        Assert.Contains("new colonies founded: 2 at ", SimulationReport.Summary(founding), StringComparison.Ordinal);

        // A simulation may try other constants of the new colony: with a thousand jelly a founding brings, the new
        // colony's deliveries pay about eleven times as much; the game's own values hold again after the run.
        using (SavedSettings tunedSettings = SavedSettings.InMemory())
        {
            // "with" makes a changed copy, so Defaults itself keeps its values for the other runs.
            var tuning = NewColonyRules.Defaults with { BaseJelly = 1000 };
            SimulationResult tuned = Simulator.Play(new SimulationSetup("greedy", 1, 1) { Tuning = tuning }, tunedSettings, new MemoryLog());
            SimulationResult plain = founding;
            // The run replaces the current tuning while it plays. If it were not put back, later
            // games that read Current would play with 1000 jelly.
            Assert.Same(NewColonyRules.Defaults, NewColonyRules.Current);
            Assert.Contains("with BaseJelly=1000", SimulationReport.Summary(tuned), StringComparison.Ordinal);
            // FromDeliveries runs on across colonies, so what was delivered before the founding
            // has to be subtracted.
            double After(SimulationResult r) => r.Timeline[^1].FromDeliveries - r.Timeline.First(row => row.Colonies == 1).FromDeliveries;
            // The factor of 5 leaves room below the expected eleven, as the rows only mark the
            // founding to the minute.
            Assert.True(After(tuned) > 5 * After(plain), $"after founding: {After(tuned)} with the tried constants, {After(plain)} with the game's");
        }

        // Without founding the run ends at the first minute with every upgrade at its highest level and every room dug.
        Assert.True(staying.Done);
        Assert.True(Simulator.NothingLeft(staying.Timeline[^1]));
        // The row before must still have something left, or the run went on too long.
        Assert.False(Simulator.NothingLeft(staying.Timeline[^2]));
        Assert.Equal(0, staying.Timeline[^1].Colonies);
        Assert.True(staying.GameSeconds < 3600);
    }

    [Theory]
    [InlineData("greedy", 0.2)]
    [InlineData("checkin", 1.2)]
    public void The_simulators_counts_agree_with_the_games_own_statistics(string strategy, double hours)
    {
        using var culture = new UsingCulture("en-US");
        using SavedSettings settings = SavedSettings.InMemory();
        SimulationResult result = Simulator.Play(new SimulationSetup(strategy, hours, 5) { CheckinMinutes = 20 }, settings, new MemoryLog());
        // Reads a statistic from the game's own store. Food amounts are kept as text and parsed to
        // a double, counts are kept as integers, and a statistic that was never written reads as
        // 0.
        double Stat(string name, bool food) => food
            ? NumberText.ParseDouble(settings.GetString("stat_" + name, "0"), new MemoryLog())
            : settings.GetInt("stat_" + name, 0);

        TimelineRow last = result.Timeline[^1];
        Assert.Equal(Stat("taps", food: false), last.Taps);
        Assert.Equal(Stat("foodFromTaps", food: true), last.FromTaps, 6);
        Assert.Equal(Stat("foodFromDeliveries", food: true), last.FromDeliveries, 6);
        // The game records the reward and its doubling separately, while the simulator adds both
        // into one column.
        Assert.Equal(Stat("foodFromWelcomeBack", food: true) + Stat("foodFromDoubledRewards", food: true), last.FromWelcomeBack, 6);
        Assert.Equal(Stat("foodStolen", food: true), last.FoodStolen, 6);
        // The game counts a video once it has played to its end; the simulator once it begins.
        Assert.InRange(last.Videos - Stat("videosWatched", food: false), 0, 1);
        // The greedy player never leaves the game, so only the check-in player may have such a
        // reward.
        Assert.Equal(strategy == "checkin", last.FromWelcomeBack > 0);
        // The first delivery, the first tap and the first room at least.
        Assert.True(last.Achievements >= 3, $"{last.Achievements} achievements");
    }

    /// <summary>
    /// The arguments are in minutes. Arriving at 15:40 with a period of 30 would give 16:10, past
    /// the sixteen hours awake, so the visit moves to minute 1440, the start of the next day.
    /// Landing exactly on hour 16 moves it too, as the last row shows, and the second day follows
    /// the same rule from its own start.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 30)]
    [InlineData(15 * 60, 30, 15 * 60 + 30)]
    [InlineData(15 * 60 + 40, 30, 24 * 60)]
    [InlineData(24 * 60 + 15 * 60 + 40, 30, 48 * 60)]
    [InlineData(0, 16 * 60, 24 * 60)]
    public void A_check_in_comes_a_period_later_or_the_next_morning_after_sixteen_hours_awake(double arrivedMinute, double period, double nextMinute)
    {
        Assert.Equal(nextMinute * 60, CheckinPlayer.NextArrival(arrivedMinute * 60, period * 60), 6);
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
            // The first data row is minute 0, with the 120 food that a fresh game starts with.
            Assert.StartsWith("0,120,0,1,4,", csv[1], StringComparison.Ordinal);

            // A PNG (PngImage checks the signature) of one full-width panel a chart, each with its first series
            // drawn across the panel's data area (not just in its legend).
            PngImage chart = PngImage.Read(Path.Combine(folder, SimulationReport.ChartFile));
            Assert.Equal((ReportCharts.Width, ReportCharts.PanelHeight * ReportCharts.PanelTitles.Length), (chart.Width, chart.Height));
            // One colour for each panel, from top to bottom. Pixels must match exactly, so blended
            // edge pixels do not count, and a changed series colour or panel order has to be
            // changed here too.
            int[] firstSeries = [0x3c8d2f, 0x222222, 0xa04000, 0x8e44ad];
            for (int panel = 0; panel < firstSeries.Length; panel++)
            {
                int columns = 0;
                // The padding on both sides is left out, since only the data area between them is
                // measured.
                for (int x = ReportCharts.LeftPadding; x < chart.Width - ReportCharts.RightPadding; x++)
                {
                    bool drawn = false;
                    // The scan of a column stops at its first match, so a column counts once
                    // however thick or steep the line is there.
                    for (int y = panel * ReportCharts.PanelHeight; y < (panel + 1) * ReportCharts.PanelHeight && !drawn; y++) drawn = chart.Rgb(x, y) == firstSeries[panel];
                    if (drawn) columns++;
                }
                // More than half of the data width is far more than a legend entry covers, yet
                // allows gaps in the line.
                Assert.True(columns > (chart.Width - ReportCharts.LeftPadding - ReportCharts.RightPadding) / 2, $"panel {panel}: its first series shows in {columns} columns");
            }

            string summary = File.ReadAllText(Path.Combine(folder, SimulationReport.SummaryFile));
            Assert.Equal(SimulationReport.Summary(result), summary);
            // The text stops after "0:0" to leave the rest of the time open.
            Assert.Contains("rooms dug out: 1 at 0:0", summary, StringComparison.Ordinal);
            Assert.Contains("food per hour at the end: ", summary, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays on a fresh store for each call, so no colony carries over and two calls with the same
    /// arguments can be compared. The store is disposed before the caller sees the result, so a
    /// test that reads settings afterwards cannot use this helper.
    /// </summary>
    private static SimulationResult Play(string strategy, double hours, int seed)
    {
        using SavedSettings settings = SavedSettings.InMemory();
        return Simulator.Play(new SimulationSetup(strategy, hours, seed), settings, new MemoryLog());
    }
}
