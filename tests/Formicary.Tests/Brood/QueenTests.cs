using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Brood;
using Formicary.Game.State;
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Brood;

public sealed class QueenTests
{
    private const double Frame = 1d / 30d;

    [Fact]
    public void A_fresh_queen_starts_at_room_0_s_entry_and_lays_every_14_seconds_from_the_start_until_5_eggs()
    {
        // Four ants under a limit of four: nothing hatches, so only her laying changes the count.
        using var run = ColonyRun.With(saved => saved.SetInt("ants", 4));
        queen queen = run.Queen();
        Room room0 = run.RoomNamed(0);
        Assert.Equal(room0.SceneObject.Transform.Find("queenCreatePos")!.Position, queen.Transform.Position);
        Assert.Equal((0, room0), (queen.inRoom, queen.room));
        Assert.Same(room0.queenMovePoints, queen.movePoints);
        Assert.Contains(queen.pointToMove, queen.movePoints);

        var laid = new List<(double Time, egg Egg, Vector3 QueenAt)>();
        var seen = new HashSet<egg>();
        while (run.Game.Time.Time < 100)
        {
            run.Game.Step();
            foreach (egg e in run.Eggs())
            {
                if (seen.Add(e)) laid.Add((run.Game.Time.Time, e, queen.Transform.Position));
            }
        }

        Assert.Equal(5, laid.Count);
        for (int i = 0; i < laid.Count; i++)
        {
            Assert.InRange(laid[i].Time, 14 * (i + 1) - 1e-3, 14 * (i + 1) + Frame + 1e-3);
            Assert.Equal(0, laid[i].Egg.roomNum);
            Assert.Same(run.Scene.Find("antHill")!.Transform, laid[i].Egg.Transform.Parent);
        }
        Assert.Equal((5, 5), (run.Stats.eggs, run.Game.Settings.GetInt("eggs", -1)));
    }

    [Fact]
    public void An_egg_is_laid_where_she_stands_and_turned_as_she_is()
    {
        using var run = ColonyRun.With(saved => saved.SetInt("ants", 4));
        queen queen = run.Queen();
        run.Game.StepUntil(() => run.Eggs().Count == 1, maxFrames: 15 * 30, "the first egg");

        egg e = Assert.Single(run.Eggs());
        // The egg starts falling in the frame after it is laid.
        Assert.Equal(queen.Transform.Position, e.Transform.Position);
        Assert.Equal(queen.Transform.Rotation, e.Transform.Rotation);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(4, 4, false)]
    // Outside the rooms (the game never writes these): the nearest room, said once in the log.
    [InlineData(7, 4, true)]
    [InlineData(-1, 0, true)]
    public void A_restart_puts_her_at_the_entry_of_her_stored_room_among_its_wander_points(int stored, int room, bool said)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("queenPos", stored);
            saved.SetInt("ants", 0);
        });
        queen queen = run.Queen();
        Room home = run.RoomNamed(room);

        Assert.Equal(home.SceneObject.Transform.Find("queenCreatePos")!.Position, queen.Transform.Position);
        Assert.Equal((room, home), (queen.inRoom, queen.room));
        Assert.Same(home.queenMovePoints, queen.movePoints);
        Assert.Contains(queen.pointToMove, home.queenMovePoints);
        Assert.Equal(said ? 1 : 0, run.Game.LogLines.Count(line => line.StartsWith("queen:", StringComparison.Ordinal)));
        Assert.Equal(stored, run.Game.Settings.GetInt("queenPos", -99));

        // She wanders between that room's points only.
        float lowest = home.queenMovePoints.Min(p => p.Position.X), highest = home.queenMovePoints.Max(p => p.Position.X);
        for (int frame = 0; frame < 20 * 30; frame++)
        {
            run.Game.Step();
            Assert.InRange(queen.Transform.Position.X, MathF.Min(lowest, queen.createPos[room].Position.X) - 1e-4f, MathF.Max(highest, queen.createPos[room].Position.X) + 1e-4f);
            Assert.Equal(home.queenMovePoints[0].Position.Y, queen.Transform.Position.Y);
        }
    }

    [Fact]
    public void Completing_room_1_sends_her_along_her_path_into_it_and_she_settles_three_frames_after_standing_on_its_last_point()
    {
        using var run = ColonyRun.With(saved =>
        {
            BroodRun.Room1OneTakeLeft(saved);
            saved.SetInt("ants", 0);
        });
        queen queen = run.Queen();
        run.Game.Step();

        run.CompleteRoom1();
        Assert.Equal((1, 1, 1), (run.Stats.queenPos, run.Game.Settings.GetInt("queenPos", -1), queen.inRoom));
        Assert.Same(queen.pointsFromRoom0to1, queen.points);
        Assert.True(queen.GetComponent<Animator>()!.GetBool("isMove"));

        // Frame by frame: which of her path's points she stands on, until she settles.
        Transform[] path = queen.pointsFromRoom0to1;
        var reached = new List<(int Point, int Frame)>();
        int frame = 0, settled = -1;
        while (settled < 0 && frame < 30 * 30)
        {
            run.Game.Step();
            frame++;
            int next = reached.Count;
            if (next < path.Length && queen.Stands(path[next])) reached.Add((next, frame));
            if (run.Game.LogLines.Contains("end")) settled = frame;
        }

        Assert.Equal(path.Length, reached.Count);
        // The step that lands on the last point ends a frame; the next frame finds her there and waits one frame as at
        // every point, the one after waits once more, and the one after that settles her: an ant would settle a frame sooner.
        Assert.Equal(reached[^1].Frame + 3, settled);
        Assert.Equal(["newROmm", "end"], run.Game.LogLines.Where(line => line is "newROmm" or "end"));
        Room room1 = run.RoomNamed(1);
        Assert.Same(room1, queen.room);
        Assert.Same(room1.queenMovePoints, queen.movePoints);
    }

    public static TheoryData<string, int, double> Interruptions => new()
    {
        // what the wander was doing when the room completed, stored eggs (the limit is 5), seconds from arrival to the next egg
        // Walking, with the egg timer waiting: the old leg is finished first, and the egg comes at once on arrival.
        { "walking", 0, 0 },
        // Pausing, with the colony at its egg limit: a target in the new room at once, and the limit, raised by the
        // completed room, is tested again at once, so the next egg comes a full laying time after arrival.
        { "pausing", 5, 14 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void On_arrival_her_wander_and_egg_timer_go_on_from_where_the_completed_room_stopped_them(string wander, int storedEggs, double nextEgg)
    {
        // Four ants under a limit of four: nothing hatches before the room completes.
        using var run = ColonyRun.With(saved =>
        {
            BroodRun.Room1OneTakeLeft(saved);
            saved.SetInt("ants", 4);
            saved.SetInt("eggs", storedEggs);
        });
        queen queen = run.Queen();
        Animator animator = queen.GetComponent<Animator>()!;
        bool walking = wander == "walking";
        run.Game.StepUntil(() => walking
            ? animator.GetBool("isMove") && Vector3.Distance(queen.Transform.Position, queen.pointToMove!.Position) > 0.2f
            : !animator.GetBool("isMove"), 10 * 30, wander);
        Transform oldTarget = queen.pointToMove!;
        var eggsBefore = run.Eggs().ToHashSet();

        run.CompleteRoom1();
        run.Game.StepUntil(() => run.Game.LogLines.Contains("end"), 30 * 30, "her arrival");
        double arrival = run.Game.Time.Time;
        Room room1 = run.RoomNamed(1);

        if (walking)
        {
            Assert.Same(oldTarget, queen.pointToMove);
            Assert.DoesNotContain(oldTarget, room1.queenMovePoints);
        }
        else
        {
            Assert.Contains(queen.pointToMove, room1.queenMovePoints);
        }
        Assert.True(animator.GetBool("isMove"));

        run.Game.StepUntil(() => run.Eggs().Any(e => !eggsBefore.Contains(e)), 15 * 30, "her next egg");
        Assert.InRange(run.Game.Time.Time - arrival, nextEgg - 1e-3, nextEgg + Frame + 1e-3);
        egg laid = run.Eggs().Single(e => !eggsBefore.Contains(e));
        Assert.Equal(1, laid.roomNum);
        Assert.Equal(queen.Transform.Position, laid.Transform.Position);

        if (walking)
        {
            // Straight back to the old room's point, walking all the while, before any point of the new room.
            run.Game.StepUntil(() =>
            {
                Assert.True(animator.GetBool("isMove"), "she stopped before her old target");
                Assert.Same(oldTarget, queen.pointToMove);
                return queen.Stands(oldTarget);
            }, 30 * 30, "the old target");
        }
    }

    [Fact]
    public void With_an_empty_path_she_stays_where_she_is_and_settles_in_the_new_room_one_frame_later()
    {
        using var run = ColonyRun.With(saved =>
        {
            BroodRun.Room1OneTakeLeft(saved);
            saved.SetInt("ants", 0);
        });
        queen queen = run.Queen();
        queen.pointsFromRoom0to1 = [];
        run.Game.Step();

        ColonyRun.TakeBlock(run.RoomNamed(1));
        Vector3 before = queen.Transform.Position;
        run.Game.StepUntil(() =>
        {
            bool heard = run.Game.LogLines.Contains("newROmm");
            if (!heard) before = queen.Transform.Position;
            return heard;
        }, maxFrames: 3, "the completed room");
        // The room completes before her routines take their step in that frame, so she does not move in it.
        Assert.Equal(before, queen.Transform.Position);
        Assert.DoesNotContain("end", run.Game.LogLines);

        run.Game.Step();

        Assert.Contains("end", run.Game.LogLines);
        Assert.Same(run.RoomNamed(1).queenMovePoints, queen.movePoints);
    }

    [Fact]
    public void A_room_without_wander_points_leaves_her_standing_and_laying()
    {
        using var game = new TestGame();
        queen queen = null!;
        game.Load(scene =>
        {
            SceneObject room = scene.CreateObject("room_0");
            room.AddComponent<Room>();
            SceneObject entry = scene.CreateObject("queenCreatePos");
            entry.Transform.Position = new Vector3(2f, -3f, 0f);
            queen = scene.CreateObject("queen").AddComponent<queen>();
            queen.createPos = [entry.Transform];
            queen.speed = 1f;
        });

        game.StepSeconds(30);

        Assert.Null(queen.pointToMove);
        Assert.Equal(new Vector3(2f, -3f, 0f), queen.Transform.Position);
        Assert.Equal(2, stats_1.instance.eggs);
        Assert.DoesNotContain(game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
    }
}
