/*
 * Follows ants through their work: choosing a room, walking the path to it, taking a block and
 * digging it until one block is left. Most tests start a colony from saved values and step it
 * until the ant reaches the state in question; some stop the ant's routines and start a single
 * walk, so that speed, pause or allocations can be measured alone. Frame limits and distances
 * count 30 frames to the second. The rest cover a restart from a copied data folder, destroyed
 * blocks or rooms, and a colony without rooms.
 */
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.State;
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Formicary.Game.Scene;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Ants;

public sealed class AntWorkTests
{
    /// <summary>
    /// For room 1 the current room makes no difference. Otherwise a current room that is not below
    /// the target uses the path from the room just before it: target 2 from room 4 gives
    /// fromRoom1To2. Targets outside 1 to 4 are treated as room 4, so 7 from 9 gives fromRoom3To4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "movePointsToRoom_1")]
    [InlineData(1, 3, "movePointsToRoom_1")]
    [InlineData(2, 0, "fromRoom0To2")]
    [InlineData(2, 1, "fromRoom1To2")]
    [InlineData(2, 4, "fromRoom1To2")]
    [InlineData(3, 0, "fromRoom0To3")]
    [InlineData(3, 1, "fromRoom1To3")]
    [InlineData(3, 2, "fromRoom2To3")]
    [InlineData(3, 4, "fromRoom2To3")]
    [InlineData(4, 0, "fromRoom0To4")]
    [InlineData(4, 1, "fromRoom1To4")]
    [InlineData(4, 2, "fromRoom2To4")]
    [InlineData(4, 3, "fromRoom3To4")]
    [InlineData(0, 0, "fromRoom0To4")]
    [InlineData(7, 9, "fromRoom3To4")]
    public void The_way_to_a_room_to_dig_depends_on_the_target_and_the_room_the_ant_is_in(int target, int current, string expected)
    {
        using var run = ColonyRun.Fresh();
        run.Game.Step();
        ant worker = run.LiveAnts.Single();

        Transform[] path = worker.PathToRoom(target, current);

        // The expected path is found by its field name, so renaming a path field in
        // roomsController breaks these rows at run time, not at compile time. Assert.Same then
        // demands the registry's own array, not an equal copy.
        Transform[] authored = (Transform[])typeof(roomsController).GetField(expected)!.GetValue(run.Registry)!;
        Assert.Same(authored, path);
        Assert.NotEmpty(path);
    }

    [Fact]
    public void Every_ant_picks_the_lowest_room_that_may_be_dug()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 4);
            saved.SetInt("digedObj1", 500);
            saved.SetInt("ants", 6);
            saved.SetInt("antsMaxValue", 12);
        });
        run.Game.Step();

        // Rooms 2 and 3 both qualify here, which makes the choice of 2 a real preference for the
        // lower number.
        Assert.True(run.Registry.rooms[2].isCanDig);
        Assert.True(run.Registry.rooms[3].isCanDig);
        Assert.All(run.LiveAnts, a =>
        {
            Assert.Equal(2, a.roomNum);
            Assert.Equal(2, a.currentRoom);
            Assert.Same(run.Registry.rooms[2], a.room);
        });
    }

    [Fact]
    public void Ants_dig_a_room_down_to_its_last_block_which_no_ant_takes()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
            saved.SetInt("ants", 4);
        });
        Room room = run.Registry.rooms[1];
        // Read before any digging as the full number of blocks. One block stays behind, so
        // digedObj must end at this value minus one.
        int authored = room.count;
        int completions = 0;
        Room.newRoom += () => completions++;

        run.Game.StepUntil(() => completions == 1, maxFrames: 30 * 600, "room 1 dug out");
        // Another 30 s give idle ants time to take the last block or to complete the room a second
        // time; the checks below rule out both.
        run.Game.StepSeconds(30);

        SceneObject last = Assert.Single(room.objToDig);
        Assert.True(last.ActiveSelf);
        Assert.False(last.GetComponent<objToDig>()!.isBusy);
        Assert.Equal(authored - 1, room.digedObj);
        Assert.Equal(authored - 1, run.Game.Settings.GetInt("digedObj1", -1));
        Assert.Equal(1, completions);
        Assert.All(run.LiveAnts, a => Assert.Null(a.digObj));
    }

    [Fact]
    public void A_block_counts_as_dug_from_the_moment_it_is_taken_so_a_restart_finds_it_gone()
    {
        string folder;
        SceneObject taken;
        using (var first = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
        }))
        {
            folder = first.Game.DataFolder!;
            ant worker = first.LiveAnts.Single();
            // Stops in the frame the block is taken, before digging starts: the block is still
            // visible and isWork is false, yet the count must already be stored.
            first.Game.StepUntil(() => worker.digObj is not null, maxFrames: 30 * 60, "a block taken");
            taken = worker.digObj!;
            Assert.True(taken.ActiveSelf);
            Assert.False(worker.isWork);
            // The settings are flushed first so that the files hold the new count, and the copy is
            // made while the first game still runs, so nothing done at its shutdown can reach the
            // copy.
            first.Game.Settings.Flush();
            CopyFolder(folder, folder + "-copy");
        }

        // Declared before the second game because using variables are disposed in reverse order:
        // the folder is deleted only after the game working in it has ended.
        using var cleanup = new FolderCleanup(folder + "-copy");
        using var second = ColonyRun.On(folder + "-copy");
        Room room = second.Registry.rooms[1];
        Assert.Equal(1, room.digedObj);
        Assert.Equal(room.count - 1, room.objToDig.Count);
        // The second scene has its own objects, so the block taken in the first run can only be
        // matched by name.
        SceneObject first_block = second.Scene.Find("room_1")!.Transform.Find(taken.Name)!.SceneObject;
        Assert.False(first_block.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 1.7f)]
    [InlineData(1.5f, 1.7f)]
    public void Walking_speed_follows_the_ant_level_and_the_bonus_but_a_block_takes_the_dig_time_regardless(float antSpeed, float speedCoof)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
            saved.SetFloat("antSpeed", antSpeed);
        });
        stats_1.instance.speedCoof = speedCoof;
        ant worker = run.LiveAnts.Single();

        // Out in the open on a straight line of ten units.
        Transform[] line = StraightLine(run.Scene, new Vector3(-30f, 20f, 0f), new Vector3(-20f, 20f, 0f));
        // The ant's own routines must stop first, or they would move it during the measured walk.
        worker.StopAllRoutines();
        worker.Transform.Position = line[0].Position;
        worker.StartRoutine(worker.MoveToRoom(line));
        Animator animator = worker.GetComponent<Animator>()!;
        // Measuring starts only once the ant heads for the second point with its walk animation
        // on, plus one frame, so the start of the walk does not shorten the distance.
        run.Game.StepUntil(() => animator.GetBool("isMove") && worker.step == 1, maxFrames: 60, "walking");
        run.Game.Step();
        Vector3 from = worker.Transform.Position;
        run.Game.StepFrames(30);
        float covered = Vector3.Distance(from, worker.Transform.Position);
        // 30 frames are one second, so the distance equals the speed: 1.5 * 1.7 = 2.55 units, well
        // short of the end of the ten-unit line.
        Assert.Equal(antSpeed * speedCoof, covered, 0.02f);

        // The dig itself: from the first frame of work until the block has gone.
        worker.StopAllRoutines();
        // The interrupted walk left step at 1, so step and room are put back before CheckRooms
        // chooses work and a new path is walked from its beginning.
        worker.step = 0;
        worker.currentRoom = 0;
        worker.CheckRooms();
        run.Game.StepUntil(() => worker.isWork, maxFrames: 30 * 60, "digging");
        SceneObject block = worker.digObj!;
        int frames = run.Game.StepUntil(() => !block.ActiveSelf, maxFrames: 30 * 20, "block dug");
        // 5.5 s are 165 frames, so 163 to 167 pass, with the same limits for each speed and bonus.
        Assert.InRange(frames, 5.5f * 30 - 2, 5.5f * 30 + 2);
    }

    [Fact]
    public void An_empty_path_ends_the_walk_after_the_pause_and_the_ant_digs_where_it_stands()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
        });
        ant worker = run.LiveAnts.Single();
        Vector3 start = worker.Transform.Position;
        worker.StopAllRoutines();
        worker.StartRoutine(worker.MoveToRoom([]));

        int frames = run.Game.StepUntil(() => run.Registry.rooms[1].digedObj == 1, maxFrames: 60, "block taken");

        // The pause alone fills this time: 15 to 40 frames are 0.5 to about 1.3 s.
        Assert.InRange(frames, 15, 40);
        // It walked no path: the one step it has made is the first step towards its block.
        Assert.InRange(Vector3.Distance(start, worker.Transform.Position), 0f, 1f / 30f + 1e-4f);
        Assert.Equal(0, worker.step);
        Assert.NotNull(worker.digObj);
    }

    [Fact]
    public void A_walking_ant_allocates_nothing_per_frame()
    {
        using var run = ColonyRun.With(saved => saved.SetInt("ants", 1));
        // The colony runs for a while first, and the walk for two more seconds, so that one-time
        // allocations fall outside the measurement.
        run.Game.StepSeconds(5);
        ant worker = run.LiveAnts.Single();
        Transform[] path = run.Registry.fromRoom0To4;
        worker.StopAllRoutines();
        worker.step = 0;
        worker.Transform.Position = path[0].Position;
        worker.StartRoutine(worker.MoveToRoom(path));
        run.Game.StepSeconds(2);

        long allocated = Allocations.Least(() => run.Game.StepFrames(20));

        // A step still inside the path shows that the ant was walking while allocations were
        // counted; an ant that had arrived would prove nothing.
        Assert.InRange(worker.step, 1, path.Length - 1);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("block")]
    [InlineData("room")]
    public void An_ant_whose_block_or_room_is_gone_chooses_its_work_again(string gone)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
        });
        ant worker = run.LiveAnts.Single();
        run.Game.StepUntil(() => worker.digObj is not null, maxFrames: 30 * 60, "a block taken");
        // Both references are kept now because the ant replaces or clears its own once they are
        // gone.
        Room room = worker.room!;
        SceneObject taken = worker.digObj!;

        if (gone == "block") run.Scene.Destroy(taken);
        else
        {
            // The room is also closed for digging, so it cannot be chosen again after its object
            // is destroyed.
            room.isCanDig = false;
            run.Scene.Destroy(room.SceneObject);
        }
        run.Game.StepFrames(3);

        // A block gone: the next block of the room is taken. A room gone: nothing more is taken from it.
        if (gone == "block")
        {
            Assert.True(worker.digObj.Exists());
            Assert.NotSame(taken, worker.digObj);
        }
        else
        {
            Assert.Null(worker.digObj);
            // The one block taken before the room vanished stays counted, and no further one is
            // added.
            Assert.Equal(1, run.Game.Settings.GetInt("digedObj1", -1));
        }
        run.Game.StepSeconds(30);
        Assert.DoesNotContain(run.Game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.True(worker.Exists());
    }

    [Fact]
    public void Without_an_open_room_the_population_creates_no_ant_and_says_so_once()
    {
        using TestGame game = new ColonySetup { Saved = saved => saved.SetInt("ants", 3) }
            .Build(scene => ColonyScene.Assemble(scene).Registry.rooms_list.Clear());
        // Two frames, so that a message repeated in each frame would show up twice.
        game.StepFrames(2);

        Assert.Empty(antsController.instance!.ants);
        Assert.Single(game.LogLines, line => line.StartsWith("no open room", StringComparison.Ordinal));
    }

    internal static Transform[] StraightLine(GameScene scene, Vector3 from, Vector3 to)
    {
        SceneObject a = scene.CreateObject("lineStart");
        a.Transform.Position = from;
        SceneObject b = scene.CreateObject("lineEnd");
        b.Transform.Position = to;
        return [a.Transform, b.Transform];
    }

    private sealed class FolderCleanup(string folder) : IDisposable
    {
        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Copies only the files directly in the folder, not subfolders. The target is created first
    /// because File.Copy does not create directories.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
