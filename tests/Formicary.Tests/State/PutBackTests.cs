/*
 * Checks that a colony started from a save with huge counts creates at most 1000 ants and 1000
 * eggs, with one log line for each count that was cut. The caps are separate: 1001 ants with 3
 * eggs makes 1000 and 3.
 */
using Formicary.Game.State;
using Formicary.Tests.Brood;
using Formicary.Tests.Scenarios;

namespace Formicary.Tests.State;

public sealed class PutBackTests
{
    // Stored ants and eggs; how many of each the start creates, and the lines the log gains.
    [Theory]
    [InlineData(1000, 1000, 1000, 1000, 0)]
    [InlineData(1001, 3, 1000, 3, 1)]
    [InlineData(2, 1_000_000_000, 2, 1000, 1)]
    [InlineData(int.MaxValue, int.MaxValue, 1000, 1000, 2)]
    public void A_start_creates_at_most_1000_ants_and_1000_eggs_and_keeps_the_stored_counts(int ants, int eggs, int antsMade, int eggsMade, int lines)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("ants", ants);
            saved.SetInt("eggs", eggs);
        });
        run.Game.Step();

        Assert.Equal((antsMade, eggsMade), (run.CountTagged("ant"), run.Eggs().Count));
        Assert.Equal(lines, run.Game.LogLines.Count(line => line.StartsWith("the saved game holds", StringComparison.Ordinal)));
        // Saves before reading back, so a capped count written by the save would show.
        run.Game.Settings.Save();
        Assert.Equal((ants, eggs), (run.Game.Settings.GetInt("ants"), run.Game.Settings.GetInt("eggs")));
        Assert.Equal(ants, run.Stats.ants);
    }
}
