/*
 * Checks how saved numbers become live ants and how the population display shows them. Each test
 * fills the store through ColonyRun.With, runs one frame so that the colony creates its ants, and
 * then compares the ants, the registry's rooms and the widgets with what was stored.
 */
using Formicary.Game.Ants;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;

namespace Formicary.Tests.Ants;

public sealed class AntPopulationTests
{
    /// <summary>
    /// A missing value gives one ant, while a stored 0 is kept and gives none. A negative value
    /// creates no ant, yet label and bar still carry it: -2 / 4 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "1/4", 0.25f)]
    [InlineData(0, 0, "0/4", 0f)]
    [InlineData(-2, 0, "-2/4", -0.5f)]
    [InlineData(3, 3, "3/4", 0.75f)]
    public void The_stored_count_of_ants_is_put_back_at_room_0_and_shown(int? stored, int created, string label, float bar)
    {
        using var run = ColonyRun.With(saved =>
        {
            if (stored is int count) saved.SetInt("ants", count);
        });
        run.Game.Step();

        ant[] ants = [.. run.LiveAnts];
        Assert.Equal(created, ants.Length);
        Assert.Equal(created, run.CountTagged("ant"));
        Assert.All(ants, a => Assert.Equal(0, a.currentRoom));
        Assert.All(ants, a => Assert.Equal(run.Registry.rooms[0].antCreatePoint!.Position, a.Transform.Position));
        Assert.Equal(label, run.Population.antsText!.Text);
        Assert.Equal(bar, run.Population.antsValueBar!.FillAmount);
    }

    [Fact]
    public void A_hatching_shows_the_new_count_at_once_stores_it_and_lets_the_bar_glide()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("ants", 3);
            saved.SetInt("antsMaxValue", 8);
        });
        run.Game.Step();

        // No frame runs between this call and the next checks, so the label 4/8 and the stored 4
        // come from the call itself, while the bar still stands at 3/8.
        run.Population.SetProgress(1, 0.3f);

        Assert.Equal("4/8", run.Population.antsText!.Text);
        Assert.Equal(4, run.Game.Settings.GetInt("ants", -1));
        Assert.Equal(4, stats_1.instance.ants);
        Assert.Equal(3f / 8f, run.Population.antsValueBar!.FillAmount);
        run.Game.StepSeconds(0.15f);
        // 0.15 s after the call the bar must lie between 0.375 and 0.5, clear of both ends; at
        // 0.45 s it must be exactly 4/8.
        float halfway = run.Population.antsValueBar.FillAmount;
        Assert.InRange(halfway, 3f / 8f + 0.01f, 0.5f - 0.01f);
        run.Game.StepSeconds(0.3f);
        Assert.Equal(0.5f, run.Population.antsValueBar.FillAmount);
    }

    [Fact]
    public void With_several_open_rooms_each_start_ant_takes_the_room_of_the_spawn_point_drawn_for_it()
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("anthillLvl", 3);
            saved.SetInt("digedObj1", 500);
            saved.SetInt("digedObj2", 500);
            saved.SetInt("ants", 24);
            saved.SetInt("antsMaxValue", 24);
        });
        run.Game.Step();

        ant[] ants = [.. run.LiveAnts];
        Assert.Equal(24, ants.Length);
        foreach (ant worker in ants)
        {
            Transform spawn = run.Registry.rooms[worker.currentRoom].antCreatePoint!;
            Assert.Equal(spawn.Position, worker.Transform.Position);
        }
        // 24 draws have to reach each of the three rooms, so a much smaller population could leave
        // one out.
        Assert.Equal([0, 1, 2], ants.Select(a => a.currentRoom).Distinct().Order());
    }
}
