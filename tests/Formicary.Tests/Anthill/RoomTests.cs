/*
 * Checks when a room opens for digging, when it counts as finished and what finishing changes.
 * Tests load a colony from chosen saved values, take blocks through Colony.TakeBlock, step the
 * frames the completion needs and compare the room, the registry, the live state and the settings.
 * A room is finished when one block is left, that is after count - 1 takes, and a room already at
 * that point when loaded is registered without the completion being repeated. Load also counts the
 * newRoom events in _newRooms, which is how repeats are caught.
 */
using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Anthill;

public sealed class RoomTests : IDisposable
{
    private Colony? _colony;
    /// <summary>
    /// Counts Room.newRoom events from the load on; a room registered by the load itself must leave
    /// it at 0.
    /// </summary>
    private int _newRooms;

    private TestGame Game => _colony!.Game;

    /// <summary>
    /// The colony is null if a test fails before its Load, hence the conditional call.
    /// </summary>
    public void Dispose() => _colony?.Game.Dispose();

    [Fact]
    public void A_fresh_start_opens_only_room_0_and_shows_only_its_store()
    {
        Colony colony = Load();
        Game.StepFrames(3);

        Assert.Equal(new[] { colony.Rooms[0] }, colony.Registry.rooms_list);
        Assert.Equal(0, colony.Registry.roomAvailable);
        // Room 0's single block already meets the finished state, and the others wait for a higher
        // anthill level, so none is open.
        Assert.All(colony.Rooms, room => Assert.False(room.isCanDig));
        Assert.Equal(new[] { true, false, false, false, false }, Stores(colony));
        Assert.Equal(new[] { 1, 10, 10, 10, 10 }, Array.ConvertAll(colony.Rooms, room => room.count));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void Room_1_completes_once_two_frames_after_the_take_that_leaves_one_block(int blocks)
    {
        Colony colony = LoadAfterTutorial(blocks: [1, blocks, 10, 10, 10]);
        Room room = colony.Rooms[1];
        Game.Step();
        // Buying the anthill level is what opens room 1; room 2 stays closed until the next level.
        colony.AntHill.UpgradeButton!.Click();
        Assert.True(room.isCanDig);
        Assert.False(colony.Rooms[2].isCanDig);

        // Stops one take short of the finish: with 10 blocks it makes 8 takes, with 2 none. The
        // room must stay open throughout.
        for (int take = 1; take < blocks - 1; take++)
        {
            Colony.TakeBlock(room);
            Game.Step();
            Assert.True(room.isCanDig);
        }
        // The last take closes the room at once, but the rewards come two frames later: maxEggs is
        // still 5 after the first step and 6 after the second.
        Colony.TakeBlock(room);
        Assert.False(room.isCanDig);
        Assert.Single(room.objToDig);
        Game.Step();
        Assert.Equal(5, colony.Stats.maxEggs);
        Game.Step();

        Assert.Equal(6, colony.Stats.maxEggs);
        // The ant limit was 4, so the finished room raised it by 4.
        Assert.Equal(8, colony.Stats.antsMaxValue);
        Assert.Equal(1, colony.Stats.enemyWave);
        Assert.Equal(0, colony.Stats.isDig);
        Assert.True(colony.Stats.isAttack);
        Assert.Equal(1, _newRooms);
        Assert.Equal(new[] { colony.Rooms[0], room }, colony.Registry.rooms_list);
        Assert.Equal(1, colony.Registry.roomAvailable);
        Assert.True(colony.AttackImage.ActiveSelf);
        Assert.Equal(6, Game.Settings.GetInt("maxEggs", 0));
        Assert.Equal(8, Game.Settings.GetInt("antsMaxValue", 0));
        Assert.Equal(1, Game.Settings.GetInt("enemyWave", 0));
        Assert.Equal(0, Game.Settings.GetInt("isDig", -1));
        Assert.Equal(blocks - 1, Game.Settings.GetInt("digedObj1", 0));

        // The room keeps its one remaining block, so three more seconds show that the finished
        // state does not fire again.
        Game.StepSeconds(3f);
        Assert.Equal(1, _newRooms);
        Assert.Equal(6, colony.Stats.maxEggs);
        Assert.Single(Game.LogLines, line => line == "1 LIST");
    }

    [Fact]
    public void A_restart_hides_the_blocks_taken_before_and_the_room_completes_at_the_same_count()
    {
        Colony colony = Load(saved =>
        {
            saved.SetInt("anthillLvl", 3);
            saved.SetInt("isDig", 1);
            // Nine of ten taken means room 1 is finished, while three of ten leaves room 2 open
            // with seven blocks to dig.
            saved.SetInt("digedObj1", 9);
            saved.SetInt("digedObj2", 3);
        });
        Room room = colony.Rooms[2];
        List<SceneObject> authored = AuthoredBlocks(room);

        // count stays at the number of authored blocks, not of those left. The finish is measured
        // against it, so a restart does not move the goal.
        Assert.Equal(10, room.count);
        Assert.Equal(7, room.objToDig.Count);
        Assert.Equal(authored.GetRange(3, 7), room.objToDig);
        Assert.All(authored.GetRange(0, 3), block => Assert.False(block.ActiveSelf));
        Assert.True(room.isCanDig);
        Assert.Equal(new[] { colony.Rooms[0], colony.Rooms[1] }, colony.Registry.rooms_list);

        // Six takes on top of the three stored make 9, one less than the count of 10, which is the
        // same point as in an unbroken dig.
        for (int take = 0; take < 6; take++)
        {
            Colony.TakeBlock(room);
            Game.Step();
        }
        // The second of the two frames that a completion takes after the last take.
        Game.Step();

        Assert.Equal(9, room.digedObj);
        Assert.Equal(1, _newRooms);
        Assert.Equal(new[] { colony.Rooms[0], colony.Rooms[1], room }, colony.Registry.rooms_list);
    }

    [Fact]
    public void A_restart_after_a_completed_room_registers_it_without_repeating_the_completion()
    {
        Colony colony = Load(saved =>
        {
            // Level 3 covers rooms 1 and 2, and both are stored as finished. The wave, egg and ant
            // values are what must survive the load unchanged.
            saved.SetInt("anthillLvl", 3);
            saved.SetInt("digedObj1", 9);
            saved.SetInt("digedObj2", 9);
            saved.SetInt("enemyWave", 2);
            saved.SetInt("maxEggs", 7);
            saved.SetInt("antsMaxValue", 12);
        }, spawner: true);

        // Four seconds leave ample time for a delayed completion; a repeat would raise the wave
        // above 2, fire newRoom or start a raid.
        Game.StepSeconds(4f);

        Assert.Equal(new[] { colony.Rooms[0], colony.Rooms[1], colony.Rooms[2] }, colony.Registry.rooms_list);
        Assert.Equal(2, colony.Registry.roomAvailable);
        Assert.All(colony.Rooms, room => Assert.False(room.isCanDig));
        Assert.Equal(0, _newRooms);
        Assert.Equal((2, 7, 12), (colony.Stats.enemyWave, colony.Stats.maxEggs, colony.Stats.antsMaxValue));
        Assert.False(colony.Stats.isAttack);
        Assert.False(colony.AttackImage.ActiveSelf);
        Assert.DoesNotContain(Game.LogLines, line => line.EndsWith(" LIST", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_room_authored_with_at_most_one_block_counts_as_dug_and_one_with_two_completes_on_its_first_take(int blocks, bool dugAtLoad)
    {
        Colony colony = Load(saved => saved.SetInt("anthillLvl", 2), blocks: [1, blocks, 10, 10, 10]);
        Room room = colony.Rooms[1];

        Assert.Equal(dugAtLoad, colony.Registry.rooms_list.Contains(room));
        Assert.Equal(!dugAtLoad, room.isCanDig);
        // A room dug at load has no take left to test.
        if (dugAtLoad) return;

        // With two blocks, one take reaches count - 1 = 1, so the room finishes without a longer
        // dig.
        Colony.TakeBlock(room);
        Game.StepFrames(2);
        Assert.Equal(1, _newRooms);
        Assert.Equal(new[] { colony.Rooms[0], room }, colony.Registry.rooms_list);
    }

    [Fact]
    public void A_finished_room_has_the_ants_counter_redrawn_against_the_raised_limit()
    {
        Colony colony = Load(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("ants", 3);
        }, blocks: [1, 2, 10, 10, 10]);
        // The counter is added after the load, so it needs a frame of its own before its text can
        // be read.
        SceneObject counter = Game.Scene.CreateObject("AntsController");
        var population = counter.AddComponent<antsController>();
        population.antsText = counter.AddComponent<Label>();
        population.antsValueBar = counter.AddComponent<Image>();
        Game.StepFrames(1);
        Assert.Equal("3/4", population.antsText.Text);

        // Room 1 has two blocks, so this take finishes it. The number of ants does not change,
        // only the limit from 4 to 8, so the new text and bar must come from the completion.
        Colony.TakeBlock(colony.Rooms[1]);
        Game.StepFrames(2);

        Assert.Equal("3/8", population.antsText.Text);
        Assert.Equal(3f / 8f, population.antsValueBar.FillAmount);
    }

    [Fact]
    public void A_stored_count_beyond_the_blocks_empties_the_room_and_it_counts_as_dug()
    {
        Colony colony = Load(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            // Far more than the four blocks there are: the load must stop at an empty list instead
            // of running past its end.
            saved.SetInt("digedObj1", 50);
        }, blocks: [1, 4, 10, 10, 10]);
        Game.StepFrames(3);

        Assert.Empty(colony.Rooms[1].objToDig);
        Assert.Equal(4, colony.Rooms[1].count);
        Assert.False(colony.Rooms[1].isCanDig);
        Assert.Equal(new[] { colony.Rooms[0], colony.Rooms[1] }, colony.Registry.rooms_list);
        Assert.Equal(0, _newRooms);
    }

    [Fact]
    public void A_negative_stored_count_reads_as_nothing_taken_so_the_room_still_completes()
    {
        Colony colony = Load(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("digedObj1", -3);
        }, blocks: [1, 4, 10, 10, 10]);
        Room room = colony.Rooms[1];

        Assert.Equal(4, room.objToDig.Count);
        Assert.All(room.objToDig, block => Assert.True(block.ActiveSelf));
        // The load treats -3 as 0 but does not rewrite the setting; the first take does that.
        Assert.Equal(-3, Game.Settings.GetInt("digedObj1", 0));

        for (int take = 0; take < 3; take++)
        {
            Colony.TakeBlock(room);
            Game.Step();
        }
        Game.Step();

        // Counting started from 0, so three takes store 3. Had it started from -3, the result
        // would be 0 and the room would never have finished.
        Assert.Equal(3, Game.Settings.GetInt("digedObj1", 0));
        Assert.Equal(1, _newRooms);
        Assert.Single(room.objToDig);
    }

    [Fact]
    public void An_anthill_level_above_the_highest_opens_every_room_with_blocks_and_each_completes_once()
    {
        // Two blocks per room let one take finish each of them, and level 40 lies far beyond the
        // five rooms there are.
        Colony colony = Load(saved => saved.SetInt("anthillLvl", 40), blocks: [1, 2, 2, 2, 2]);

        Assert.Equal(new[] { false, true, true, true, true }, Array.ConvertAll(colony.Rooms, room => room.isCanDig));
        for (int n = 1; n <= 4; n++) Colony.TakeBlock(colony.Rooms[n]);
        Game.StepFrames(3);

        Assert.Equal(4, _newRooms);
        Assert.Equal(4, colony.Stats.enemyWave);
        // The rooms finish in the same frame, yet the registry must list them in room order.
        Assert.Equal(colony.Rooms, colony.Registry.rooms_list);
    }

    [Fact]
    public void A_disabled_room_ignores_the_anthill_check_until_it_is_enabled_again()
    {
        Colony colony = LoadAfterTutorial(saved =>
        {
            saved.SetInt("anthillLvl", 2);
            // Room 1 is stored as finished, so that the next anthill level concerns room 2. The
            // food of 1000 is there because the test buys two levels.
            saved.SetInt("digedObj1", 9);
        }, blocks: [1, 10, 10, 10, 10], food: "1000");
        Room room = colony.Rooms[2];
        room.SceneObject.SetActive(false);
        Game.Step();

        colony.AntHill.UpgradeButton!.Click();
        Assert.Equal(3, colony.Stats.anthillLvl);
        Assert.False(room.isCanDig);

        room.SceneObject.SetActive(true);
        // A finished room resets isDig, but none finishes here, so the test resets it before
        // buying again.
        colony.Stats.isDig = 0;
        Game.Step();
        // Enabling the room does not replay the missed check; this second purchase raises a new
        // one, which the room now hears.
        colony.AntHill.UpgradeButton.Click();
        Assert.True(room.isCanDig);
    }

    [Fact]
    public void Key_H_hides_every_block_still_in_the_lists_and_keeps_the_counts()
    {
        // Two blocks of room 1 are gone from the start, so 8 listed and 2 counted must both remain
        // after the key: hiding is not digging.
        Colony colony = Load(saved => saved.SetInt("digedObj1", 2));

        Game.Input.PressKey(Key.H);
        Game.Step();

        Assert.All(colony.Rooms, room => Assert.All(room.objToDig, block => Assert.False(block.ActiveSelf)));
        Assert.Equal(8, colony.Rooms[1].objToDig.Count);
        Assert.Equal(2, colony.Rooms[1].digedObj);
    }

    /// <summary>The colony on a store that holds what <paramref name="saved"/> writes, counting every room it completes from the load on.</summary>
    private Colony Load(Action<SavedSettings>? saved = null, int[]? blocks = null, bool upgrades = false, bool spawner = false) =>
        _colony = Colony.Load(new ColonySetup { Saved = saved, Prepare = _ => Room.newRoom += () => _newRooms++ }, blocks, upgrades, spawner);

    /// <summary>
    /// The caller's values are written first, so tutorStep and food here win over them. Step 3 is
    /// past the tutorial's purchases.
    /// </summary>
    private Colony LoadAfterTutorial(Action<SavedSettings>? saved = null, int[]? blocks = null, string food = "100")
    {
        Colony colony = Load(stored =>
        {
            saved?.Invoke(stored);
            stored.SetInt("tutorStep", 3);
            stored.SetString("food", food);
        }, blocks, upgrades: true, spawner: true);
        // isTutor is static and is cleared after the load, so that whatever the load or an earlier
        // test left in it does not count.
        tutorial.isTutor = false;
        return colony;
    }

    private static bool[] Stores(Colony colony) => Array.ConvertAll(colony.Rooms, room => room.stock!.ActiveSelf);

    /// <summary>
    /// Walks the room's children because the load drops blocks already taken from room.objToDig.
    /// Children without an objToDig component, such as the store and the points, are passed over,
    /// and child order is kept.
    /// </summary>
    private static List<SceneObject> AuthoredBlocks(Room room)
    {
        var blocks = new List<SceneObject>();
        for (int i = 0; i < room.Transform.ChildCount; i++)
        {
            SceneObject child = room.Transform.GetChild(i).SceneObject;
            if (child.GetComponent<objToDig>() is not null) blocks.Add(child);
        }
        return blocks;
    }
}
