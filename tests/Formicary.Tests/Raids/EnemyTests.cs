/*
 * Follows raiders through the whole of their visit: the walk in, the grab of a twentieth of the
 * food, the walk out, and fights with ants on the way. Each test opens a RaidField with a chosen
 * balance and no ants, sends raiders, and steps frames until a flag, a path step or a log line
 * says the moment has come. Fight tests take the animators' controllers away and call StrikeDamage
 * and Death themselves, so blows can be counted exactly. Results are read from the balance, the
 * store, the log and the creatures' flags.
 */
using System.Numerics;
using Formicary.Game.Ants;
using Formicary.Game.Raids;
using Formicary.Game.State;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Raids;

public sealed class EnemyTests
{
    /// <summary>
    /// Looked up on each use and not kept, since every test starts its own colony and the static
    /// instance must be that colony's.
    /// </summary>
    private static stats_1 Stats => stats_1.instance;

    /// <summary>
    /// The columns are the balance before, the balance after, the amount logged, the floating text
    /// and the food counter. The logged digits come from 0.05 held in 32 bits, which is
    /// 0.0500000007450581, multiplied in 64 bits: 1000 gives 50.0000007450581, while the balance is
    /// stored as 950.
    /// </summary>
    [Theory]
    [InlineData("1000", "950", "50.0000007450581", "-50", "950")]
    [InlineData("0", "0", "0", "-0", "0")]
    // A share of a negative balance would raise it: nothing is taken.
    [InlineData("-200", "-200", "0", "-0", "-200")]
    // The largest balances still lose their share in 32 bits.
    [InlineData("3E+38", "2.85E+38", "1.50000002235174E+37", "-15.0U", "285U")]
    // Beyond the 32-bit range the balance keeper would store an infinity: nothing is taken.
    [InlineData("1E+40", "1E+40", "0", "-0", "10.0D")]
    public void At_the_end_of_its_way_in_a_raider_stands_a_second_then_takes_a_twentieth_of_a_positive_balance(
        string food, string stored, string logged, string shown, string counter)
    {
        using RaidField field = RaidField.WithFood(food);
        enemy raider = field.SendRaider();
        Transform[] path = field.Spawner.movePoints;

        field.Game.StepUntil(() => !RaidField.Flag(raider, "isMove"), maxFrames: 60 * 30, "the end of the way in");
        // The comparison is exact: the raider must stand on the last point itself, not near it.
        Assert.Equal(path[^1].Position, raider.Transform.Position);
        // Together with the three frames allowed below, this brackets the one-second wait: no grab
        // at 0.95 seconds, then one almost at once.
        field.Game.StepSeconds(0.95f);
        Assert.False(RaidField.HasGrabbed(raider));
        Assert.Equal(food, Stats.food);

        field.Game.StepUntil(() => RaidField.HasGrabbed(raider), maxFrames: 3);
        Assert.Equal(stored, Stats.food);
        Assert.Equal(stored, field.Game.Settings.GetString("food"));
        Assert.Equal([logged], field.StolenLines);
        Assert.Equal(shown, field.TheftText()!.Text);
        Assert.True(RaidField.Flag(raider, "isCargo"));
        // The raider leaves the spawner's list at the grab, though it still has its way out to
        // walk.
        Assert.DoesNotContain(raider.SceneObject, field.Spawner.enemys);
        // One "move" line is logged for each point of the way in.
        Assert.Equal(path.Length, field.Game.LogLines.Count(line => line == "move"));

        // The counter on screen is read a little later than the balance, to give it time to reach
        // the new value.
        field.Game.StepSeconds(0.4f);
        Assert.Equal(counter, field.Run.FoodShown);
    }

    [Fact]
    public void Several_grabs_in_a_row_each_take_a_twentieth_of_what_the_last_one_left()
    {
        using RaidField field = RaidField.WithFood("1000");
        // The raid is started directly, not with the debug key, so the attack flag is set by hand
        // first.
        Stats.isAttack = true;
        field.Spawner.StartAttack(3);

        field.Game.StepUntil(() => field.Game.LogLines.Contains("End of attack"), maxFrames: 60 * 30, "the raid's end");

        // 1000 loses 50; 950 loses 47.5, which the balance rounds to 48; 902 loses 45.1, rounded to 45.
        Assert.Equal(["50.0000007450581", "47.5000007078052", "45.1000006720424"], field.StolenLines);
        Assert.Equal("857", Stats.food);
    }

    [Fact]
    public void The_walk_in_keeps_its_back_to_the_sky_on_the_ground_and_to_the_viewer_from_the_way_down_on()
    {
        using RaidField field = RaidField.WithFood("1000");
        enemy raider = field.SendRaider();
        Transform[] path = field.Spawner.movePoints;
        // The point where the way turns down; the steps just before and just after it are
        // compared, so both checks move along if points are added ahead of it.
        int under = Array.FindIndex(path, p => p.SceneObject.Name == "toFood_1");

        field.Game.StepUntil(() => raider.step == under - 1, maxFrames: 30 * 30);
        // Ten frames leave time for the turn to finish. A dot product above 0.99 allows about 8
        // degrees of tilt.
        field.Game.StepFrames(10);
        Assert.True(Vector3.Dot(raider.Transform.Up, Vector3.UnitY) > 0.99f, "on the ground its back faces the sky");
        field.Game.StepUntil(() => raider.step == under + 1, maxFrames: 10 * 30);
        field.Game.StepFrames(10);
        Assert.True(Vector3.Dot(raider.Transform.Up, -Vector3.UnitZ) > 0.99f, "below the ground its back faces the viewer");
    }

    [Fact]
    public void A_raider_beaten_before_its_grab_leaves_the_raid_at_the_killing_blow_and_takes_nothing()
    {
        using RaidField field = RaidField.WithFood("1000");
        enemy raider = field.SendRaider();
        field.Game.StepSeconds(5f);

        // All but one point of health is taken, to show that a wounded raider still counts as part
        // of the raid.
        raider.GetDamage(raider.health - 1);
        Assert.Contains(raider.SceneObject, field.Spawner.enemys);
        raider.GetDamage(1);
        // No frame is stepped after the last blow, so the raider must leave the list within
        // GetDamage itself. Its object stays until the death animation ends.
        Assert.Empty(field.Spawner.enemys);
        Assert.True(RaidField.Flag(raider, "isDeath"));
        Assert.True(raider.Exists());

        field.Game.StepUntil(() => !raider.Exists(), maxFrames: 2 * 30, "the end of the death animation");
        Assert.Single(field.Game.LogLines, line => line == "Death");
        Assert.Contains("End of attack", field.Game.LogLines);
        // Leaves time for a grab that was still pending to happen, so the unchanged balance means
        // something.
        field.Game.StepSeconds(40f);
        Assert.Equal("1000", Stats.food);
        Assert.Empty(field.StolenLines);
    }

    [Fact]
    public void With_the_defaults_an_ant_falls_at_the_second_raider_blow()
    {
        using RaidField field = RaidField.WithFood("1000");
        (enemy raider, ant worker) = field.StartFight();
        // Held before any further frame runs, so no blow from the animation adds to the two struck
        // by hand.
        RaidField.HoldAnimation(raider);
        RaidField.HoldAnimation(worker);

        raider.StrikeDamage();
        Assert.False(RaidField.Flag(worker, "isDeath"));
        raider.StrikeDamage();
        Assert.True(RaidField.Flag(worker, "isDeath"));
    }

    [Fact]
    public void With_the_defaults_a_raider_falls_at_the_55th_ant_blow_whichever_ants_strike()
    {
        using RaidField field = RaidField.WithFood("1000");
        (enemy raider, ant worker) = field.StartFight();
        RaidField.HoldAnimation(raider);
        RaidField.HoldAnimation(worker);
        ant second = field.HatchAnt();
        RaidField.HoldAnimation(second);
        // Set by hand, because this ant has not met the raider on its way.
        second.enemy = raider;

        // Blows 1 to 54 alternate: the first ant strikes the odd ones and the second the even
        // ones, 27 each. The 55th must be fatal, so damage adds up on the raider whoever deals it.
        for (int blow = 1; blow < 55; blow++) (blow % 2 == 0 ? second : worker).StrikeDamage();
        Assert.False(RaidField.Flag(raider, "isDeath"));
        Assert.Contains(raider.SceneObject, field.Spawner.enemys);
        worker.StrikeDamage();
        Assert.True(RaidField.Flag(raider, "isDeath"));
        Assert.Empty(field.Spawner.enemys);
    }

    [Fact]
    public void A_fallen_ant_lowers_the_count_at_its_death_stays_listed_as_gone_and_its_raider_walks_on_once_the_way_is_free()
    {
        using RaidField field = RaidField.WithFood("1000");
        (enemy raider, ant worker) = field.StartFight();
        RaidField.HoldAnimation(raider);
        RaidField.HoldAnimation(worker);
        raider.StrikeDamage();
        raider.StrikeDamage();
        // The second blow has only marked the ant as dying; the count falls when Death runs, which
        // the held animator no longer brings about.
        Assert.Equal(1, Stats.ants);

        worker.Death();
        Assert.Equal(0, Stats.ants);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, field.Game.Settings.GetInt("ants", -1));
        // The list keeps the destroyed ant, so code that walks it has to ask Exists before using
        // an entry.
        Assert.Contains(worker, field.Run.Population.ants);
        Assert.False(worker.Exists());

        // The raider learns that its ant is gone only at its next blow, which clears the target
        // and the flag. Its speed stays 0 until the following frames find the way free.
        raider.StrikeDamage();
        Assert.Null(raider.targetAnt);
        Assert.False(RaidField.Flag(raider, "isAttack"));
        Assert.Equal(0f, raider.speed);
        Vector3 stood = raider.Transform.Position;
        field.Game.StepFrames(2);
        Assert.Equal(1f, raider.speed);
        Assert.NotEqual(stood, raider.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ant_whose_raider_is_beaten_or_gone_stops_fighting_at_its_next_blow(bool destroyed)
    {
        using RaidField field = RaidField.WithFood("1000");
        (enemy raider, ant worker) = field.StartFight();
        RaidField.HoldAnimation(raider);
        RaidField.HoldAnimation(worker);
        // As after the raid's end: the ant no longer looks out, so only its blows can end the fight.
        Stats.isAttack = false;
        // Two ends of a raider: its object taken out of the scene, or its health used up while the
        // object remains.
        if (destroyed) field.Run.Scene.Destroy(raider.SceneObject);
        else raider.GetDamage(raider.health);

        Vector3 held = worker.Transform.Position;
        field.Game.StepFrames(5);
        // The raider's end alone does not free the ant; it stands and fights on until it strikes.
        Assert.True(worker.IsFighting);
        Assert.Equal(held, worker.Transform.Position);

        worker.StrikeDamage();
        Assert.False(worker.IsFighting);
        Assert.Null(worker.enemy);
        Assert.False(RaidField.Flag(worker, "isAttack"));
        // The health is read only in the beaten case, since the destroyed raider is skipped by the
        // first operand.
        Assert.True(destroyed || raider.health == 0);
        field.Game.StepFrames(2);
        Assert.NotEqual(held, worker.Transform.Position);
    }

    // Something the size of an ant stands still on the way in, on the creatures' layer.
    [Theory]
    [InlineData("ant", true)]
    [InlineData("enemy", false)]
    [InlineData("Untagged", false)]
    public void On_its_way_in_a_raider_stands_only_for_an_ant_in_front_of_it(string tag, bool stands)
    {
        using RaidField field = RaidField.WithFood("1000");
        enemy raider = field.SendRaider();
        Transform[] way = field.Spawner.movePoints;
        // An index into the way in. The obstacle is put on that point while the raider is still on
        // its way there.
        int shaft = 6;
        SceneObject obstacle = field.Run.Scene.CreateObject("obstacle");
        obstacle.Layer = 0;
        obstacle.Tag = tag;
        obstacle.AddComponent<SphereCollider>().Radius = 0.22f;
        obstacle.Transform.Position = way[shaft].Position;

        bool stood = false;
        field.Game.StepUntil(() =>
        {
            // Once true it stays true, so a stand of a single frame is remembered. Both signs are
            // needed: no speed and the attack flag.
            stood |= raider.speed == 0f && RaidField.Flag(raider, "isAttack");
            // Ends on either outcome, so the cases where the raider walks past do not run into the
            // frame limit.
            return stood || raider.step > shaft;
        }, maxFrames: 30 * 30, "the raider at the obstacle or past it");

        Assert.Equal(stands, stood);
        // The tag alone makes the raider stand; the obstacle has no ant component, so there is no
        // target to fight.
        Assert.Null(raider.targetAnt);
    }

    [Fact]
    public void A_raider_on_its_way_out_never_stops_for_an_ant_but_the_ant_can_still_beat_it_and_the_food_stays_lost()
    {
        using RaidField field = RaidField.WithFood("1000");
        enemy raider = field.SendRaider();
        field.WaitForGrab(raider);
        Assert.Equal("950", Stats.food);

        // A still ant stands in the shaft, in the raider's way, while a raid runs.
        ant worker = field.HatchAnt();
        // Stops the ant's own movement, and the held animator keeps it from striking, so it is a
        // mere obstacle until the blows below.
        worker.StopAllRoutines();
        RaidField.HoldAnimation(worker);
        Transform[] back = field.Spawner.backPoints;
        int shaft = 2;
        worker.Transform.Position = back[shaft].Position + new Vector3(0f, 0.3f, 0f);
        Stats.isAttack = true;

        field.Game.StepUntil(() =>
        {
            // The checks sit inside the condition so that they run whenever it is evaluated along
            // the way, not just once past the ant.
            Assert.Equal(1f, raider.speed);
            Assert.False(RaidField.Flag(raider, "isAttack"));
            return raider.step > shaft + 1;
        }, maxFrames: 20 * 30, "the raider past the ant");

        // Raider and ant did not engage on the way, so the fight is set up by hand, with the same
        // 55 blows that are fatal by default.
        worker.enemy = raider;
        for (int blow = 0; blow < 55; blow++) worker.StrikeDamage();
        Assert.True(RaidField.Flag(raider, "isDeath"));
        field.Game.StepUntil(() => !raider.Exists(), maxFrames: 2 * 30, "the raider's death");
        Assert.Contains("Death", field.Game.LogLines);
        // The raider's death after its grab gives nothing back: the balance stays at 950.
        Assert.Equal("950", Stats.food);
    }

    [Fact]
    public void A_raider_that_gets_out_leaves_the_scene_at_the_end_of_its_way_out()
    {
        using RaidField field = RaidField.WithFood("1000");
        enemy raider = field.SendRaider();
        field.WaitForGrab(raider);
        Transform last = field.Spawner.backPoints[^1];

        // Existence is asked first, so the position of a raider already gone is not read.
        field.Game.StepUntil(() => !raider.Exists() || raider.Transform.Position == last.Position, maxFrames: 40 * 30, "the end of the way out");
        field.Game.StepFrames(3);
        Assert.False(raider.Exists());
        Assert.Equal(0, field.Run.CountTagged("enemy"));
        // The raider leaves without dying, so the log line of a death must be missing.
        Assert.DoesNotContain("Death", field.Game.LogLines);
    }
}
