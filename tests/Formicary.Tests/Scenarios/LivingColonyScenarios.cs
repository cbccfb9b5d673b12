/*
 * Plays ten-minute stretches of a colony that is past its tutorial and checks its food against its
 * deliveries. Each test seeds saved values, builds a colony from them and lets a DeliveryWatch
 * drive the frames, so a change of balance can be matched to the trips that ended in the same
 * frame. The balance is parsed from text, which is why the culture is held at en-US for as long as
 * a test runs.
 */
using System.Globalization;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scenarios;

public sealed class LivingColonyScenarios : IDisposable
{
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    [Fact]
    public void After_the_tutorial_four_ants_dig_room_1_out_once_bring_its_raid_and_then_earn_one_food_per_delivery()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
            saved.SetInt("ants", 4);
        });
        Room room1 = run.Registry.rooms[1];
        int completions = 0;
        bool raidSeen = false;
        // The event is static and passes no room, so this counts the completion of whichever room
        // finishes.
        Room.newRoom += () => completions++;
        var watch = new DeliveryWatch(run);
        float balance = Balance();

        for (int frame = 0; frame < 30 * 600; frame++)
        {
            // The watch steps the game itself; nothing else in the loop moves time on.
            int deliveredNow = watch.Step();
            // Latched frame by frame, because the raid may be over before the loop ends.
            raidSeen |= stats_1.instance.isAttack;
            float next = Balance();
            // Raiders may take food; every gain is exactly the deliveries of that frame.
            if (next > balance) Assert.Equal(deliveredNow, next - balance);
            else if (deliveredNow > 0) Assert.True(next < balance, "a delivery that earned nothing");
            balance = next;
        }

        Assert.Equal(1, completions);
        Assert.Equal(room1.count - 1, room1.digedObj);
        Assert.Equal(8, stats_1.instance.antsMaxValue);
        Assert.Equal(6, stats_1.instance.maxEggs);
        Assert.Equal(1, stats_1.instance.enemyWave);
        Assert.Equal(0, stats_1.instance.isDig);
        Assert.Equal(0, run.Game.Settings.GetInt("isDig", -1));
        Assert.True(raidSeen);
        Assert.Contains("1 LIST", run.Game.LogLines);
        Assert.True(watch.Deliveries >= 20, $"{watch.Deliveries} deliveries");
        Assert.All(run.Registry.rooms, r => Assert.False(r.isCanDig));
    }

    [Fact]
    public void With_nothing_to_dig_three_ants_earn_about_one_food_per_trip()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("ants", 3);
        });
        float start = Balance();
        var watch = new DeliveryWatch(run);
        watch.StepFrames(30 * 600);
        int trips = watch.Deliveries;

        // An exact sum: other income or a theft would break it. The range below allows 30 to 600
        // trips, or one per ant every 60 down to every 3 seconds.
        Assert.Equal(start + trips, Balance());
        // Room 0's round trip to the meadow and back, with its pauses, takes some seconds, never a minute.
        Assert.InRange(trips, 3 * 10, 3 * 200);
    }

    private static float Balance() => float.Parse(stats_1.instance.food, CultureInfo.InvariantCulture);
}
