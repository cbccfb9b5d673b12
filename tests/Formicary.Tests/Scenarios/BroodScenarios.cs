using Formicary.Game.Brood;
using Formicary.Tests.Brood;
using Formicary.Tests.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scenarios;

public sealed class BroodScenarios
{
    [Theory]
    // A store that only says the tutorial is over: no room may be dug, so the limits stay at 4 ants and 5 eggs.
    [InlineData("tutorial over", 4, 5, 0)]
    // The store the tutorial really leaves: the anthill at level 2 opens room 1, the ants dig it out within the
    // first minute, the limits rise to 8 ants and 6 eggs and the queen moves into room 1.
    [InlineData("tutorial played", 8, 6, 1)]
    public void From_one_ant_after_the_tutorial_the_colony_fills_itself_up_to_its_limits_in_200_seconds(string store, int ants, int eggs, int queenRoom)
    {
        using var culture = new UsingCulture("en-US");
        using var folder = new TemporaryFolder();
        using (ColonyRun first = ColonyRun.On(folder.Root))
        {
            first.Game.Step();
            if (store == "tutorial played") first.BuyTutorialUpgrades();
            else
            {
                first.Game.Settings.SetInt("tutorStep", 3);
                first.Game.Settings.Save();
            }
            first.Game.Loop.Quit();
        }

        using ColonyRun run = ColonyRun.On(folder.Root);
        Assert.Equal((1, 0, 0), (run.Stats.ants, run.Stats.eggs, run.Stats.queenPos));
        run.Game.StepSeconds(200);

        Assert.Equal(ants, run.LiveAnts.Count());
        Assert.Equal(eggs, run.Eggs().Count);
        Assert.Equal((ants, eggs), (run.Stats.ants, run.Stats.eggs));
        Assert.Equal((ants, eggs), (run.Game.Settings.GetInt("ants", -1), run.Game.Settings.GetInt("eggs", -1)));
        Assert.Equal($"{ants}/{ants}", run.Population.antsText!.Text);
        Assert.Equal(queenRoom, run.Queen().inRoom);
        Assert.DoesNotContain(run.Game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Game.LogLines, line => line.StartsWith("animator", StringComparison.Ordinal));
    }

    [Fact]
    public void A_room_the_ants_dig_out_sends_the_queen_walking_and_a_restart_during_her_walk_puts_her_in_the_new_room()
    {
        using var culture = new UsingCulture("en-US");
        using var folder = new TemporaryFolder();
        using (ColonyRun first = ColonyRun.On(folder.Root))
        {
            first.Game.Step();
            first.BuyTutorialUpgrades();
            queen walking = first.Queen();
            first.Game.StepUntil(() => first.Game.LogLines.Contains("newROmm"), 120 * 30, "room 1 dug out by the ants");
            first.Game.StepSeconds(2);
            Assert.DoesNotContain("end", first.Game.LogLines);
            Assert.Same(walking.pointsFromRoom0to1, walking.points);
            Assert.Equal(1, first.Game.Settings.GetInt("queenPos", -1));
            first.Game.Loop.Quit();
        }

        using ColonyRun second = ColonyRun.On(folder.Root);
        queen queen = second.Queen();
        Assert.Equal(second.RoomNamed(1).SceneObject.Transform.Find("queenCreatePos")!.Position, queen.Transform.Position);
        Assert.Equal(1, queen.inRoom);
        Assert.Same(second.RoomNamed(1).queenMovePoints, queen.movePoints);
        second.Game.StepSeconds(10);
        Assert.DoesNotContain("newROmm", second.Game.LogLines);
        Assert.InRange(queen.Transform.Position.X, -7.6f - 1e-4f, -5.6f + 1e-4f);
    }

    [Fact]
    public void A_brood_at_both_limits_allocates_nothing_per_frame()
    {
        // Five eggs at an egg limit of five and no room under an ant limit of 0: the eggs have landed, the queen
        // wanders and tests her limit every frame, and the hatching tests the ant limit every frame.
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("ants", 0);
            saved.SetInt("antsMaxValue", 0);
            saved.SetInt("eggs", 5);
        });
        run.Game.StepSeconds(30);
        Assert.All(run.Eggs(), e => Assert.False(e.inAir));

        long allocated = Allocations.Least(() => run.Game.StepFrames(100));

        Assert.Equal(0, allocated);
        Assert.Equal(5, run.Eggs().Count);
    }
}
