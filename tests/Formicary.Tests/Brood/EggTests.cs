/*
 * Follows eggs from being put back at the start of a saved game, through falling and landing, to
 * hatching into ants. The colony tests plant counts such as "eggs" and "ants" in the saved
 * settings, run the game by frames and compare the scene, the statistics and the stored values.
 * The landing rule is tested apart from the colony, with one egg above one box in an otherwise
 * bare scene.
 */
using System.Numerics;
using Formicary.Game.Ants;
using Formicary.Game.Brood;
using Formicary.Game.Scene;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Brood;

public sealed class EggTests
{
    private const float Frame = 1f / 30f;

    public static TheoryData<int?, int> StoredEggs => new()
    {
        // stored "eggs" (absent: null), eggs put back
        { null, 0 },
        { 0, 0 },
        { -2, 0 },
        { 3, 3 },
        // Far above the limit of 5: all of them come back.
        { 12, 12 },
    };

    [Theory]
    [MemberData(nameof(StoredEggs))]
    public void The_stored_eggs_come_back_at_the_ant_points_of_random_open_rooms_shifted_in_x_and_land(int? stored, int created)
    {
        using var run = ColonyRun.With(saved =>
        {
            BroodRun.OpenRooms0And1(saved);
            if (stored is int count) saved.SetInt("eggs", count);
        });

        List<egg> eggs = run.Eggs();
        Assert.Equal(created, eggs.Count);
        // The population's list must hold the same eggs in the same order as the scene, since
        // hatching takes eggs from that list.
        Assert.Equal(eggs, run.Brood().eggs);
        Transform antHill = run.Scene.Find("antHill")!.Transform;
        foreach (egg e in eggs)
        {
            Assert.Contains(e.roomNum, new[] { 0, 1 });
            Vector3 point = run.Registry.rooms[e.roomNum].antCreatePoint!.Position;
            Vector3 at = e.Transform.Position;
            // Height and depth are exactly those of the room's ant point; only x is shifted, by up
            // to half a unit either way.
            Assert.Equal((point.Y, point.Z), (at.Y, at.Z));
            Assert.InRange(at.X, point.X - 0.5f, point.X + 0.5f);
            Assert.True(Quaternion.Dot(Rotations.Euler(0f, 90f, 0f), e.Transform.Rotation) > 0.9999f);
            Assert.Same(antHill, e.Transform.Parent);
            Assert.True(e.inAir);
        }
        // A random shift could by chance be close to zero for a single egg, so the test asks only
        // that one of three or more is visibly off the point.
        if (created >= 3) Assert.Contains(eggs, e => MathF.Abs(e.Transform.Position.X - run.Registry.rooms[e.roomNum].antCreatePoint!.Position.X) > 1e-3f);
        // Likewise the rooms are random, so both are expected to turn up only with twelve eggs.
        if (created >= 12) Assert.Equal([0, 1], eggs.Select(e => e.roomNum).Distinct().Order());

        run.Game.StepUntil(() => eggs.All(e => !e.inAir), maxFrames: 30, "every egg landed");
        // The heights are noted at landing and compared 30 frames later, so an egg that keeps
        // sinking or is moved again fails.
        float[] landed = [.. eggs.Select(e => e.Transform.Position.Y)];
        run.Game.StepFrames(30);
        for (int i = 0; i < eggs.Count; i++)
        {
            egg e = eggs[i];
            float floorTop = ColonyLayout.Rooms[e.roomNum].Chamber.FloorTop;
            // An egg lands once the floor is within 0.1 below it and may move two more steps of
            // 1.2 / 30 = 0.04, so it rests between 0.02 and 0.1 above the floor.
            Assert.InRange(e.Transform.Position.Y, floorTop + 0.1f - 2 * 1.2f * Frame - 1e-4f, floorTop + 0.1f);
            Assert.Equal(landed[i], e.Transform.Position.Y);
        }
        // The put-back eggs are the stored ones.
        Assert.Equal(stored ?? 0, run.Stats.eggs);
        // Putting eggs back must not count them as new: 3 stored eggs stay 3 and do not become 6,
        // in the statistics as in the settings.
        Assert.Equal(stored ?? 0, run.Game.Settings.GetInt("eggs", 0));
    }

    [Theory]
    [InlineData("the limit rises")]
    [InlineData("an ant dies")]
    public void At_the_ant_limit_eggs_wait_and_hatching_resumes_a_full_hatching_time_after_there_is_room(string how)
    {
        // Four ants under a limit of four; the queen is at her egg limit too, so she lays none.
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("ants", 4);
            saved.SetInt("eggs", 2);
            saved.SetInt("maxEggs", 2);
        });
        // 60 s is three hatching times of 20 s, so without the limit both eggs would have hatched
        // by now.
        run.Game.StepSeconds(60);
        Assert.Equal(4, run.Stats.ants);
        Assert.Equal(2, run.Brood().eggs.Count);

        if (how == "the limit rises") run.Stats.antsMaxValue += 4;
        else
        {
            run.Scene.Destroy(run.LiveAnts.First().SceneObject);
            run.Population.SetRegress(1, 0.3f);
        }
        // Read after room has been made, so that a rise above it can only come from a hatching.
        int before = run.Stats.ants;

        int frames = run.Game.StepUntil(() => run.Stats.ants > before, maxFrames: 25 * 30, "a hatching");
        // The first test comes in the next frame; the wait of 20 s begins there.
        Assert.Equal(1 + 600, frames);
        // Room for four more ants does not let both eggs out together: one hatches and the other
        // goes on waiting.
        Assert.Single(run.Brood().eggs);
    }

    [Fact]
    public void A_hatching_adds_one_ant_where_the_egg_lies_in_the_egg_s_room_stores_both_counts_and_removes_the_egg()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("eggs", 1);
            saved.SetInt("maxEggs", 1);
        });
        egg e = Assert.Single(run.Brood().eggs);
        // Whoever creates an egg gives it its room.
        e.roomNum = 3;
        // The ants present beforehand are remembered, so that the new one can be told apart from
        // them later.
        var antsBefore = run.Scene.Objects.Where(o => o.CompareTag("ant")).ToHashSet();
        Vector3 lastSeen = e.Transform.Position;

        run.Game.StepUntil(() =>
        {
            // The egg is gone once the ant count rises, so its position is noted at each check
            // while it still exists; the last one is where the ant must appear.
            if (e.Exists()) lastSeen = e.Transform.Position;
            return run.Stats.ants == 2;
        }, maxFrames: 21 * 30, "a hatching");

        Assert.False(e.Exists());
        Assert.Empty(run.Brood().eggs);
        Assert.Equal((2, 0), (run.Stats.ants, run.Stats.eggs));
        Assert.Equal((2, 0), (run.Game.Settings.GetInt("ants", -1), run.Game.Settings.GetInt("eggs", -1)));
        SceneObject hatched = Assert.Single(run.Scene.Objects, o => !o.IsDestroyed && o.CompareTag("ant") && !antsBefore.Contains(o));
        Assert.Equal(lastSeen, hatched.Transform.Position);
        Assert.True(Quaternion.Dot(Rotations.Euler(-90f, 0f, 0f), hatched.Transform.Rotation) > 0.9999f);
        Assert.Same(run.Scene.Find("antHill")!.Transform, hatched.Transform.Parent);
        Assert.Equal(3, hatched.GetComponent<ant>()!.currentRoom);

        // The label shows the new count at once; the bar glides to it.
        Assert.Equal("2/4", run.Population.antsText!.Text);
        // The bar still shows the old 1 of 4 although the label has changed; 0.35 s later it has
        // reached 2 of 4.
        Assert.Equal(0.25f, run.Population.antsValueBar!.FillAmount);
        run.Game.StepSeconds(0.35f);
        Assert.Equal(0.5f, run.Population.antsValueBar.FillAmount);
        Assert.Contains(hatched.GetComponent<ant>(), run.Population.ants);
        Assert.DoesNotContain(run.Game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("antHill", 0, true)]
    [InlineData("antHill", 3, true)]
    [InlineData("antHill", 1, false)]
    [InlineData("rock", 0, false)]
    public void An_egg_lands_only_on_the_anthill_on_layer_0_or_3_and_falls_through_anything_else(string groundName, int layer, bool lands)
    {
        using var game = new TestGame();
        game.Load(scene =>
        {
            scene.CreateObject("antHill");
            SceneObject ground = scene.CreateObject(groundName);
            ground.Layer = layer;
            // The box is centred on the origin and 1 high, so its top lies at 0.5, half a unit
            // below where the egg starts.
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        });
        var template = new Template("egg", static root => root.AddComponent<egg>().speed = 1.5f);
        egg e = game.Scene.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<egg>()!;

        // 60 frames are 2 s, in which an egg at speed 1.5 falls 3 units, far more than the way to
        // the ground.
        game.StepFrames(60);

        Assert.Equal(!lands, e.inAir);
        if (lands)
        {
            // The ray reaches 0.1 below the egg; it moves once more in the landing step and then rests.
            Assert.InRange(e.Transform.Position.Y, 0.5f + 0.1f - 2 * 1.5f * Frame - 1e-4f, 0.5f + 0.1f - 1.5f * Frame + 1e-4f);
        }
        else
        {
            // Nothing has stopped the egg, so it has passed through the box and stands at 1 - 3 =
            // -2.
            Assert.Equal(1f - 60 * 1.5f * Frame, e.Transform.Position.Y, 3);
        }
    }
}
