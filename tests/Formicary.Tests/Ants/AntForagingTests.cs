/*
 * Checks the ants' trips for food: what a delivery earns, what it allocates, where it ends, and
 * how an ant meets a raider on the way. Tests start a ColonyRun from saved values, step it and
 * read the ants, the state and the settings; DeliveryWatch counts the deliveries. The raider tests
 * wait for a chosen part of the walk and then place a raider with RaiderAhead. The food balance is
 * a text, so the culture is fixed for the length of each test.
 */
using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Animation;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;
using Formicary.Tests.Tutorial;

namespace Formicary.Tests.Ants;

public sealed class AntForagingTests : IDisposable
{
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    [Theory]
    [InlineData(1f, 1f, 3)]
    [InlineData(2.5f, 1f, 3)]
    [InlineData(1f, 1.7f, 5)]
    public void Each_delivery_earns_exactly_one_food_whatever_the_speed(float antSpeed, float speedCoof, int ants)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("ants", ants);
            saved.SetInt("antsMaxValue", ants);
            saved.SetFloat("antSpeed", antSpeed);
            saved.SetInt("tutorStep", 3);
        });
        // Set on the live state after the start, while antSpeed comes from the save; the two
        // speeds must change only how often food arrives, not how much.
        stats_1.instance.speedCoof = speedCoof;
        var watch = new DeliveryWatch(run);
        watch.StepFrames(30 * 180);
        int deliveries = watch.Deliveries;

        // Guards the equality below, which would also hold if no ant had delivered anything.
        Assert.True(deliveries >= ants, $"{deliveries} deliveries");
        // The run begins with 120 food, so 7 deliveries must give exactly "127".
        Assert.Equal((120 + deliveries).ToString(CultureInfo.InvariantCulture), stats_1.instance.food);
        Assert.Equal(stats_1.instance.food, run.Game.Settings.GetString("food", ""));
    }

    [Fact]
    public void Foragers_going_out_and_back_allocate_nothing_but_the_balances_text()
    {
        // Five foragers, no room to dig and no eggs: every trip is a walk out, a pause at the food and a walk back in,
        // and every delivery stores the balance as a new short text (up to 48 bytes), which is all a trip may cost.
        // The store is in memory: a file store's writer, running behind on a busy machine, is not the ants' either.
        using var run = ColonyRun.Start(new ColonySetup
        {
            Store = ColonyStore.InMemory,
            Saved = saved =>
            {
                saved.SetInt("ants", 5);
                saved.SetInt("antsMaxValue", 5);
                saved.SetInt("maxEggs", 0);
                saved.SetInt("tutorStep", 3);
            },
        });
        // Five minutes of warm-up, so that costs of the first trips do not fall into the measured
        // rounds.
        run.Game.StepSeconds(300);
        // The speed bonus's offer cycle builds its routines every 40 to 55 seconds; it is not the ants'.
        TutorialGuideTests.Find<speedBonus>(run.Game).StopAllRoutines();
        // Beyond one balance text (48 bytes at most) per delivery, in the least of three rounds of a minute.
        int fewest = int.MaxValue;
        long beyondTexts = Allocations.Least(() =>
        {
            // Read anew in each round, so that the allowance returned matches that round's own
            // deliveries: 20 of them allow 960 bytes.
            int food = int.Parse(stats_1.instance.food, CultureInfo.InvariantCulture);
            run.Game.StepSeconds(60);
            int deliveries = int.Parse(stats_1.instance.food, CultureInfo.InvariantCulture) - food;
            fewest = Math.Min(fewest, deliveries);
            return deliveries * 48L;
        });

        // Without trips in every round, the allocation check would pass while measuring idle ants.
        Assert.True(fewest >= 5, $"{fewest} deliveries in a minute");
        // 48 bytes is the upper bound for one text, so a negative result is normal and only a
        // positive one is a failure.
        Assert.True(beyondTexts <= 0, $"{beyondTexts} bytes beyond the balance's texts");
    }

    [Fact]
    public void With_only_room_0_open_every_trip_leaves_and_ends_there()
    {
        using var run = ColonyRun.With(saved => saved.SetInt("ants", 2));
        // The last point of the path into room 0, where a trip has to end.
        Vector3 home = run.Registry.pointToRoom_0[^1].Position;
        var watch = new DeliveryWatch(run);

        // The position is compared exactly: the ant must stand on the point itself, not near it.
        watch.StepFrames(30 * 120, worker =>
        {
            Assert.Equal(home, worker.Transform.Position);
            Assert.Equal(0, worker.currentRoom);
            Assert.Equal(0, worker.roomNum);
        });

        // The checks in the callback prove nothing if it never runs, so at least two deliveries
        // are required.
        Assert.True(watch.Deliveries >= 2, $"{watch.Deliveries} deliveries");
    }

    [Fact]
    public void The_first_delivery_into_a_room_shows_its_store_and_remembers_it()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            // More than the room has blocks, so room 1 counts as dug from the load and ants can
            // carry food there.
            saved.SetInt("digedObj1", 500);
            saved.SetInt("ants", 6);
            saved.SetInt("antsMaxValue", 8);
        });
        Room room1 = run.Registry.rooms[1];
        Assert.False(room1.stock!.ActiveSelf);
        Assert.Equal(0, run.Game.Settings.GetInt("room_1_strawberry", -1));

        run.Game.StepUntil(() => room1.stock.ActiveSelf, maxFrames: 30 * 300, "room 1's store shown");

        Assert.Equal(1, run.Game.Settings.GetInt("room_1_strawberry", -1));
        // The delivery updates the setting but not this field, which keeps the 0 it was loaded
        // with; the setting is the one to trust during a run.
        Assert.Equal(0, stats_1.instance.room_1_strawberry);
        run.Game.StepSeconds(60);
        Assert.True(room1.stock.ActiveSelf);
        Assert.Equal(1, run.Game.Settings.GetInt("room_1_strawberry", -1));
    }

    [Theory]
    [InlineData("out", true, true)]
    [InlineData("out", false, false)]
    [InlineData("in", true, false)]
    [InlineData("in", false, false)]
    public void Ants_stop_for_a_raider_only_on_the_way_out_and_only_while_a_raid_runs(string walk, bool raid, bool stops)
    {
        using var run = ColonyRun.With(saved => saved.SetInt("tutorStep", 3));
        ant worker = run.LiveAnts.Single();
        Animator animator = worker.GetComponent<Animator>()!;
        // Waiting for step 1 or later puts the ant between waypoints, where it has a heading.
        // isMove marks the way out and isCargo the way back.
        Func<bool> walking = walk == "out"
            ? () => animator.GetBool("isMove") && worker.step >= 1
            : () => animator.GetBool("isCargo") && worker.step >= 1;
        run.Game.StepUntil(walking, maxFrames: 30 * 60, walk + "ward walk");
        // Set only now, so that a raid cannot disturb the walk the test waited for.
        stats_1.instance.isAttack = raid;

        // Within the fight's first 0.4 s, before the first blow decides whether it goes on.
        SceneObject raider = RaiderAhead(run, worker, 0.35f);
        // Two frames let the ant notice the raider before its place is noted. With the six after
        // them that makes 8 frames, about 0.27 s, which stays inside the 0.4 s.
        run.Game.StepFrames(2);
        Vector3 held = worker.Transform.Position;
        run.Game.StepFrames(6);

        Assert.Equal(stops, worker.IsFighting);
        Assert.Equal(stops, animator.GetBool("isAttack"));
        Assert.Equal(stops, worker.Transform.Position == held);
        if (stops) Assert.Same(raider.GetComponent<Formicary.Game.Raids.enemy>(), worker.enemy);
    }

    [Fact]
    public void A_fighting_ant_keeps_turning_towards_its_waypoint_but_does_not_advance_and_walks_on_once_the_way_is_free()
    {
        using var run = ColonyRun.With(saved => saved.SetInt("tutorStep", 3));
        ant worker = run.LiveAnts.Single();
        Animator animator = worker.GetComponent<Animator>()!;
        run.Game.StepUntil(() => animator.GetBool("isMove") && worker.step >= 1, maxFrames: 30 * 60, "outward walk");
        stats_1.instance.isAttack = true;
        SceneObject raider = RaiderAhead(run, worker, 0.3f);
        // With the raider 0.3 ahead, a line turned by 30 degrees passes its centre at 0.3 * sin
        // 30° = 0.15. A radius of 0.2 still reaches it, so turning the ant below does not end the
        // fight by itself.
        raider.GetComponent<SphereCollider>()!.Radius = 0.2f;
        run.Game.StepFrames(2);
        Assert.True(worker.IsFighting);

        Quaternion facing = worker.Transform.Rotation;
        // Turned away by hand, so that the ant has something to correct while its position is
        // held.
        worker.Transform.Rotation = Quaternion.Normalize(facing * Rotations.AngleAxis(30f, Vector3.UnitY));
        Vector3 held = worker.Transform.Position;
        run.Game.StepFrames(8);

        Assert.True(worker.IsFighting);
        Assert.Equal(held, worker.Transform.Position);
        // A quaternion and its negative are the same rotation, so both signs pass. 0.999 allows
        // about 5 degrees; left uncorrected, the 30 degrees would give cos 15° = 0.966.
        Assert.True(Quaternion.Dot(worker.Transform.Rotation, facing) is > 0.999f or < -0.999f, "turned back towards its waypoint");

        // With the raider gone the fight must end by itself, although isAttack is still set.
        run.Scene.Destroy(raider);
        run.Game.StepFrames(3);
        Assert.False(worker.IsFighting);
        Assert.NotEqual(held, worker.Transform.Position);
    }

    // Faces the ant the way it walks and puts a raider that far ahead of it.
    private static SceneObject RaiderAhead(ColonyRun run, ant worker, float distance)
    {
        // The heading is measured from one real frame of walking, so the ant must be moving: a
        // zero difference cannot be normalized and would give NaN.
        Vector3 before = worker.Transform.Position;
        run.Game.Step();
        Vector3 heading = Vector3.Normalize(worker.Transform.Position - before);
        // The ant turns gradually and may not yet face its way, so it is set to look straight at
        // the place where the raider will stand.
        worker.Transform.Rotation = Rotations.LookRotation(heading, WaypointWalk.Back);
        Template template = run.Scene.Find("enemySpawn")!.GetComponent<Formicary.Game.Raids.enemySpawn>()!.enemy_1!;
        Vector3 at = worker.Transform.Position + heading * distance;
        SceneObject raider = run.Scene.Instantiate(template, at, Quaternion.Identity);
        // It stands where it is put: its own walk never starts.
        raider.GetComponent<Formicary.Game.Raids.enemy>()!.Enabled = false;
        return raider;
    }
}
