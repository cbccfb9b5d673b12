/*
 * Checks the colony's counters against figures that can be worked out from the play itself: the
 * food balance, the number of clicks, the seconds stepped and the blocks dug. One test plays in a
 * temporary folder, quits, reads the saved store directly and then starts a second run on the same
 * folder to see the counts go on. The other watches the rate line by the food counter while taps
 * enter and leave its one-minute window. Both reach the counters through the Statistics helper.
 */
using System.Globalization;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Progress;

public sealed class StatisticsScenarios : IDisposable
{
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    [Fact]
    public void The_counters_add_up_to_the_balance_are_saved_with_the_game_and_go_on_in_the_next_run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "formicary-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Play disposes both runs and the store it opens before it returns or throws, so the
            // folder is deleted only after they have let go of it.
            Play(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Play(string folder)
    {
        // Declared outside the first run because it is compared with the store after that run has
        // been disposed.
        double earned;
        using (var run = ColonyRun.On(folder))
        {
            run.Game.StepFrames(2);
            run.BuyTutorialUpgrades();
            for (int i = 0; i < 12; i++)
            {
                run.Game.Click(run.Scene.Find("TapButton")!);
                run.Game.StepSeconds(0.5f);
            }
            run.Game.StepSeconds(120f);

            ColonyStatistics stats = Statistics(run);
            // The tutorial spent the 120 food the game starts with: what is left is what was earned less what the
            // raid of room 1 took.
            earned = stats.FoodEarned(lifetime: true);
            // Without a raid the food stolen would be zero, and the balance check below would not
            // test the subtraction.
            Assert.True(stats.Lifetime(Stat.RaidsSurvived) >= 1d);
            Assert.Equal(NumberText.ParseDouble(run.Stats.food, run.Game.Log), earned - stats.Lifetime(Stat.FoodStolen));
            // Twelve taps bring twelve food, one each; deliveries are held to the same rate below.
            Assert.Equal((12d, 12d), (stats.Lifetime(Stat.Taps), stats.Lifetime(Stat.FoodFromTaps)));
            Assert.True(stats.Lifetime(Stat.Deliveries) > 0d);
            Assert.Equal(stats.Lifetime(Stat.Deliveries), stats.Lifetime(Stat.FoodFromDeliveries));
            Assert.Equal(stats.Lifetime(Stat.BlocksDug), run.Registry.rooms[1].digedObj);
            // Twelve half seconds and the 120 that follow make 126; the range leaves a second
            // either way for the opening frames and the tutorial.
            Assert.InRange(stats.Lifetime(Stat.TimePlayed), 125d, 127d);
            // In a first colony, the lifetime and colony counts of deliveries are the same.
            Assert.Equal(stats.Lifetime(Stat.Deliveries), stats.Colony(Stat.Deliveries));
            run.Game.Loop.Quit();
        }

        using (var onDisk = SavedSettings.InDataFolder(folder, new MemoryLog()))
        {
            Assert.Equal(12, onDisk.GetInt("stat_taps"));
            // Food is stored as text and taps as an integer. The 12 is the food from taps, so both
            // sources together must give what the running game reported.
            Assert.Equal(earned, double.Parse(onDisk.GetString("stat_foodFromDeliveries"), CultureInfo.InvariantCulture) + 12d);
        }

        using (var again = ColonyRun.On(folder))
        {
            again.Game.StepFrames(2);
            again.Game.Click(again.Scene.Find("TapButton")!);
            // 12 from the store and this one click: a run that started again from zero would show
            // 1.
            Assert.Equal(13d, Statistics(again).Lifetime(Stat.Taps));
            Assert.Equal(13d, Statistics(again).Colony(Stat.Taps));
        }
    }

    [Fact]
    public void The_line_by_the_food_counter_shows_the_last_minute_of_taps_and_then_forgets_them()
    {
        using var run = ColonyRun.Fresh();
        run.Game.StepFrames(2);
        run.BuyTutorialUpgrades();
        // Past the first half minute, so that the minute read below is a whole one.
        run.Game.StepSeconds(30f);
        for (int i = 0; i < 20; i++)
        {
            run.Game.Click(run.Scene.Find("TapButton")!);
            run.Game.StepSeconds(0.5f);
        }
        run.Game.StepSeconds(30f);
        // Read here, the oldest tap is about 40 seconds old, so all 20 lie within the minute.
        // After 61 more seconds the newest is over 90 seconds old and none do.
        string tapping = RateLine(run);
        run.Game.StepSeconds(61f);

        Assert.Contains(" · taps +20/min", tapping, StringComparison.Ordinal);
        Assert.DoesNotContain("taps", RateLine(run), StringComparison.Ordinal);
        // Only the part about taps drops out; the line itself still shows a gain.
        Assert.StartsWith("+", RateLine(run), StringComparison.Ordinal);
    }

    internal static ColonyStatistics Statistics(ColonyRun run) => run.Scene.Find("Statistics")!.GetComponent<ColonyStatistics>()!;

    private static string RateLine(ColonyRun run) => Statistics(run).RateText!.Text;
}
