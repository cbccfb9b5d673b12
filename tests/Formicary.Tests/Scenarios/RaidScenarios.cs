/*
 * Follows raids from their trigger to their end: by debug key, by digging out room 1 block by
 * block, and from a saved game that is one block short of completing a room. The first two tests
 * use the shared fresh colony, while the theory seeds a colony of its own. A raid is watched
 * through the attack flag, the objects tagged enemy and the game log, where a line ending in "
 * LIST" is expected for each raider sent.
 */
using Formicary.Game.Anthill;
using Formicary.Game.Economy;
using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Tests.Support;
using System.Globalization;

namespace Formicary.Tests.Scenarios;

public sealed class RaidScenarios : IDisposable
{
    private const double Frame = 1d / 30d;

    private readonly UsingCulture _culture = new("en-US");
    private readonly ColonyRun _run = ColonyRun.Fresh();

    /// <summary>
    /// One frame up front, so each test meets a colony that has already started.
    /// </summary>
    public RaidScenarios() => _run.Game.Step();

    public void Dispose()
    {
        _run.Dispose();
        _culture.Dispose();
    }

    private TestGame Game => _run.Game;

    [Fact]
    public void The_debug_key_G_swaps_the_indicator_at_once_fades_the_raid_sound_in_and_sends_one_enemy_after_two_and_a_half_seconds()
    {
        AudioSource sound = _run.Spawner.GetComponent<AudioSource>()!;
        SceneObject attackImg = _run.Spawner.attackImgObj!;
        SceneObject antImg = _run.Spawner.antImgObj!;
        Assert.True(antImg.ActiveSelf);
        Assert.False(attackImg.ActiveSelf);
        Assert.False(sound.IsPlaying);

        Game.PressKey(Key.G);
        // Both delays below count from this moment in game time, so the speed of the machine plays
        // no part.
        double pressed = Game.Time.Time;

        Assert.True(_run.Stats.isAttack);
        Assert.True(attackImg.ActiveSelf);
        Assert.False(antImg.ActiveSelf);
        Assert.True(sound.IsPlaying);

        // The exact comparison needs the fade to land on 0.45 itself; one that only came near
        // would use up the 30 frames and fail.
        Game.StepUntil(() => sound.Volume == 0.45f, maxFrames: 30, "the raid sound at 0.45");
        // 0.6 seconds are 18 frames. One more frame is allowed, so the fade may end between 0.6
        // and about 0.633 seconds.
        Assert.InRange(Game.Time.Time - pressed, 0.6 - 1e-3, 0.6 + Frame + 1e-3);

        Game.StepUntil(() => _run.CountTagged("enemy") > 0, maxFrames: 3 * 30, "an enemy");
        // 2.5 seconds are 75 frames, and the tolerance is far below the 33 ms of a frame, so an
        // enemy one frame early or late fails.
        Assert.InRange(Game.Time.Time - pressed, 2.5 - 1e-3, 2.5 + 1e-3);
        Assert.Equal(1, _run.CountTagged("enemy"));
        Assert.Equal(["1 LIST"], Game.LogLines.Where(line => line.EndsWith(" LIST", StringComparison.Ordinal)));

        // A raid of one: no second enemy comes.
        Game.StepSeconds(5);
        Assert.Equal(1, _run.CountTagged("enemy"));
        Assert.True(sound.IsPlaying);
        Assert.Equal(0.45f, sound.Volume);
    }

    [Fact]
    public void Digging_out_room_1_completes_it_once_raises_the_limits_starts_a_raid_of_one_and_unlocks_the_anthill()
    {
        _run.BuyTutorialUpgrades();
        Room room = _run.Registry.rooms[1];
        Assert.True(room.isCanDig);
        int completions = 0;
        Room.newRoom += () => completions++;

        // Affordable, but refused while the room it opened is still being dug.
        AddVAlue.instance!.SetProgress(200f, 0.3f);
        // The 200 food covers the anthill's next price of 145, which leaves the unfinished room as
        // the reason for the refusal.
        Game.Step();
        Assert.False(ColonyRun.Pressable(_run.AntHill));

        var taken = new List<objToDig>();
        // The block that leaves a single one behind ends the digging, so the loop breaks before
        // asserting that nothing is complete. The ten frames between blocks give a premature
        // completion time to show.
        while (room.isCanDig)
        {
            taken.Add(ColonyRun.TakeBlock(room));
            if (!room.isCanDig) break;
            Game.StepFrames(10);
            Assert.Equal(0, completions);
            Assert.Equal(1, _run.Stats.isDig);
        }
        Assert.Equal(room.count - 1, taken.Count);
        Assert.Single(room.objToDig);

        // Completion must come in a later frame, not inside the call that takes the last block: 0
        // frames would fail the range.
        int frames = Game.StepUntil(() => completions > 0, maxFrames: 2, "the room's completion");
        Assert.InRange(frames, 1, 2);
        Assert.Equal((6, 8, 1), (_run.Stats.maxEggs, _run.Stats.antsMaxValue, _run.Stats.enemyWave));
        Assert.Equal([_run.Registry.rooms[0], room], _run.Registry.rooms_list);
        Assert.True(_run.Stats.isAttack);
        Assert.True(_run.Spawner.attackImgObj!.ActiveSelf);
        Assert.Equal(0, _run.Stats.isDig);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Game.Settings.GetInt("isDig", -1));
        Assert.Equal(1, Game.Settings.GetInt("enemyWave", -1));

        Game.Step();
        Assert.True(ColonyRun.Pressable(_run.AntHill));

        // Longer than the 2.5 seconds a raider needs to appear, so the raider is there and a
        // second completion or raid would have shown itself.
        Game.StepSeconds(6);
        Assert.Equal(1, completions);
        Assert.Equal((6, 8, 1), (_run.Stats.maxEggs, _run.Stats.antsMaxValue, _run.Stats.enemyWave));
        Assert.Equal(1, _run.CountTagged("enemy"));
        Assert.Equal(["1 LIST"], Game.LogLines.Where(line => line.EndsWith(" LIST", StringComparison.Ordinal)));
        Assert.All(taken, block => Assert.False(block.SceneObject.ActiveSelf, block.SceneObject.Name + " is still there"));
        Assert.True(room.objToDig[0].ActiveSelf);
        Assert.DoesNotContain(Game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_room_dug_out_brings_its_raid_whose_raiders_steal_or_fall_and_the_raid_ends_while_the_ant_count_follows_the_living(int room)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("ants", 4);
            saved.SetString("food", "1000");
            saved.SetInt("anthillLvl", room + 1);
            // For room 4 this marks rooms 1 to 3 as dug, beside an anthill level of 5 and a wave
            // of 3. For room 1 the loop body never runs and the wave is 0.
            for (int below = 1; below < room; below++) saved.SetInt(StoredKeys.DigKey(below), 500);
            saved.SetInt("enemyWave", room - 1);
            saved.SetInt("isDig", 1);
            // One block from done: the next block an ant takes completes the room.
            saved.SetInt(StoredKeys.DigKey(room), ColonyLayout.Rooms[room].Blocks.Length - 2);
        });
        TestGame game = run.Game;
        Room dug = run.Registry.rooms[room];
        // Called from the conditions of the waits below, so the count is checked while the raid
        // goes on and not only after it.
        void CountFollowsTheLiving()
        {
            Assert.InRange(run.Stats.ants, 0, int.MaxValue);
            // Counted by tag: a hatched ant is in the scene at once, in the population's list from its start.
            Assert.Equal(run.CountTagged("ant"), run.Stats.ants);
        }

        game.StepUntil(() => run.Registry.rooms_list.Contains(dug), maxFrames: 90 * 30, "the room's completion");
        Assert.True(run.Stats.isAttack);
        // Completing the room raised the wave by one from the stored room - 1, and the wave is
        // also the number of raiders expected.
        Assert.Equal(room, run.Stats.enemyWave);

        game.StepUntil(() =>
        {
            CountFollowsTheLiving();
            return game.LogLines.Contains("End of attack");
        }, maxFrames: 5 * 60 * 30, "the raid's end");
        // The log line does not prove that the raiders have left the scene, so their absence gets
        // a wait of its own.
        game.StepUntil(() =>
        {
            CountFollowsTheLiving();
            return run.CountTagged("enemy") == 0;
        }, maxFrames: 2 * 60 * 30, "every raider gone");

        Assert.Equal(room, game.LogLines.Count(line => line.EndsWith(" LIST", StringComparison.Ordinal)));
        // A theft is recognised as a log line that is nothing but a number.
        int stole = game.LogLines.Count(line => double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
        int fell = game.LogLines.Count(line => line == "Death");
        // A lower bound, because neither kind of line names its raider: four raiders must leave at
        // least four traces between them.
        Assert.True(stole + fell >= room, $"{room} raiders, {stole} thefts, {fell} deaths");
        Assert.Single(game.LogLines, line => line == "End of attack");
        Assert.DoesNotContain(game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
    }
}
