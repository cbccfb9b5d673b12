/*
 * Walks through the tutorial's three purchases, restarts it from a stored step below 0, and quits
 * and reloads a game that has finished it. The last two tests pass state through a temporary
 * folder: whatever writes the store is disposed before the next colony opens the same folder.
 * Arrays of upgrade states run in the order queen, ants, anthill.
 */
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;
using Formicary.Tests.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scenarios;

public sealed class TutorialScenarios
{
    [Fact]
    public void The_tutorial_leads_through_queen_ants_and_anthill_and_leaves_room_1_to_dig_with_the_anthill_locked()
    {
        using var culture = new UsingCulture("en-US");
        using var run = ColonyRun.Fresh();
        run.Game.Step();

        // Clicks on the buttons the tutorial has not reached yet are not taken.
        run.Press(run.Ants);
        run.Press(run.AntHill);
        Assert.Equal(0, run.Stats.tutorStep);
        Assert.Equal("120", run.Stats.food);

        (UpgradeButtonBase Button, string Food, int Step, bool[] Pressable)[] path =
        [
            (run.Queen, "105", 1, [false, true, false]),
            (run.Ants, "100", 2, [false, false, true]),
            (run.AntHill, "0", 3, [false, false, false]),
        ];
        // Each row holds what must be true after its button is pressed. The food goes from 120 to
        // 105, 100 and 0, so the purchases cost 15, 5 and 100, and each one unlocks only the next
        // button.
        foreach ((UpgradeButtonBase button, string food, int step, bool[] pressable) in path)
        {
            run.Press(button);
            Assert.Equal(food, run.Stats.food);
            Assert.Equal(step, run.Stats.tutorStep);
            Assert.Equal(pressable, run.Upgrades.Select(ColonyRun.Pressable));
        }

        Assert.Equal([2, 2, 2], new[] { run.Stats.queenLvl, run.Stats.antLvl, run.Stats.anthillLvl });
        Assert.False(tutorial.isTutor);
        // The balance is 0 at once, but the displayed counter runs down to it and gets up to half
        // a second.
        run.Game.StepUntil(() => run.FoodShown == "0", maxFrames: 15, "the counter counting down to 0");
        Assert.Equal([false, true, false, false, false], run.Registry.rooms.Select(room => room.isCanDig));

        // Nothing earns food yet, and the room the upgrade opened is not dug: the anthill stays locked.
        for (int frame = 0; frame < 300; frame++)
        {
            run.Game.Step();
            Assert.Equal(1, run.Stats.isDig);
            Assert.False(ColonyRun.Pressable(run.AntHill), $"the anthill button is pressable {frame} frames after the tutorial");
        }
        // A press on the locked button must change neither level nor food, which rules out a free
        // upgrade as well as a debt.
        run.Press(run.AntHill);
        Assert.Equal(2, run.Stats.anthillLvl);
        Assert.Equal("0", run.Stats.food);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_hand_edited_tutorial_step_below_0_starts_the_tutorial_over_instead_of_locking_every_card(int stored)
    {
        using var culture = new UsingCulture("en-US");
        using var folder = new TemporaryFolder();
        // The inner block closes the store before the colony below opens the folder.
        using (var store = Formicary.Platform.Storage.SavedSettings.InDataFolder(folder.Root, new RecordingLog()))
        {
            store.SetInt("tutorStep", stored);
            store.Save();
        }

        using var run = ColonyRun.On(folder.Root);
        run.Game.Step();

        Assert.Equal(0, run.Stats.tutorStep);
        Assert.Equal([true, false, false], run.Upgrades.Select(ColonyRun.Pressable));
        // The press shows that the step really counts on from 0; a card that merely looked enabled
        // would leave it there.
        run.Press(run.Queen);
        Assert.Equal(1, run.Stats.tutorStep);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_game_quit_after_the_tutorial_starts_again_with_its_levels_prices_and_labels(string cultureName)
    {
        // Set before the first run and kept through the second, so prices are written and read
        // under the same culture. With de-DE the decimal separator is a comma.
        using var culture = new UsingCulture(cultureName);
        using var folder = new TemporaryFolder();
        Snapshot atQuit;
        using (ColonyRun first = ColonyRun.On(folder.Root))
        {
            first.Game.Step();
            first.BuyTutorialUpgrades();
            // Gives the food counter time to run down to 0. A snapshot taken in mid-count would
            // differ from the reloaded game, which shows 0 after its first frame.
            first.Game.StepSeconds(1);
            // Taken while the first run is still alive, since the block disposes it before the
            // second one starts.
            atQuit = Snapshot.Of(first);
            first.Game.Loop.Quit();
        }

        using ColonyRun second = ColonyRun.On(folder.Root);
        second.Game.Step();

        // Records compare by value, so this one assertion covers every field of the snapshot.
        Assert.Equal(atQuit, Snapshot.Of(second));
        Assert.Equal(["Lvl: 2", "Lvl: 2", "Lvl: 2"], second.Upgrades.Select(upgrade => upgrade.lvlText!.Text));
        // The stored prices read back as the amounts they were, whatever the decimal separator.
        Assert.Equal(["19", "7", "145"], second.Upgrades.Select(upgrade => upgrade.priceText!.Text));
        Assert.Equal("0", second.FoodShown);
        Assert.True(second.Registry.rooms[1].isCanDig);
    }

    /// <summary>What a player would see and the store would hold of the upgrades.</summary>
    private sealed record Snapshot(string Levels, string Prices, string Labels, string Food, int IsDig, int TutorStep)
    {
        /// <summary>
        /// Takes the prices both from the stats and from the labels, so a price that reloads
        /// correctly but is displayed wrongly still makes two snapshots differ.
        /// </summary>
        public static Snapshot Of(ColonyRun run)
        {
            stats_1 s = run.Stats;
            return new Snapshot(
                $"{s.queenLvl} {s.antLvl} {s.anthillLvl}",
                $"{s.queenPrice} {s.antUpgradePrice} {s.anthillUpgradePrice}",
                string.Join(" | ", run.Upgrades.Select(upgrade => upgrade.lvlText!.Text + " " + upgrade.priceText!.Text)),
                run.FoodShown,
                s.isDig,
                s.tutorStep);
        }
    }
}
