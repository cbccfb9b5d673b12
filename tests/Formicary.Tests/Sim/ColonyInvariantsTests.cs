/*
 * Tests the checker that other tests rely on: each case damages one count in a sound colony and
 * expects ColonyInvariants.Check to report that fault in exact words. The fresh run always starts
 * the same, with one ant, no eggs and ten blocks in room 1, and the expected messages depend on
 * those numbers.
 */
using Formicary.Sim;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Sim;

public sealed class ColonyInvariantsTests
{
    /// <summary>
    /// The first column selects the damage in the switch below, the second is the message expected;
    /// null stands for a colony in order.
    /// </summary>
    public static TheoryData<string, string?> Breaks => new()
    {
        { "nothing", null },
        { "an ant counted that does not live", "the ant count is 2 but 1 ants live in the scene" },
        { "an ant gone that is still counted", "the ant count is 1 but 0 ants live in the scene" },
        { "an egg counted that was never laid", "the egg count is 1 but 0 eggs lie in the scene" },
        { "a block dropped without being counted", "room 1 has 9 blocks left of 10 with 0 taken" },
        { "a block counted that the store does not know", "room 1 has 1 blocks taken but the store says 0" },
        { "a negative balance", "the balance is \"-1\"" },
        { "an infinite balance", "the balance is \"∞\"" },
        { "a balance that is no number", "the balance is \"NaN\"" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Every_broken_count_of_the_colony_is_named(string change, string? broken)
    {
        // Fixes the culture so that reading and printing numbers does not vary with the machine.
        using var culture = new UsingCulture("en-US");
        using ColonyRun run = ColonyRun.Fresh();
        run.Game.StepSeconds(1);
        stats_1 stats = run.Stats;
        Room room = run.Registry.rooms[1];
        // "nothing" matches no case and leaves the colony as it is, which proves that the checker
        // stays quiet on a healthy one.
        switch (change)
        {
            case "an ant counted that does not live": stats.ants++; break;
            // Single also confirms that exactly one ant was alive, as the expected message
            // assumes.
            case "an ant gone that is still counted": run.Scene.Destroy(run.LiveAnts.Single().SceneObject); break;
            case "an egg counted that was never laid": stats.eggs++; break;
            case "a block dropped without being counted": room.objToDig.RemoveAt(0); break;
            case "a block counted that the store does not know":
                // Removing the block and counting it keeps the room consistent in itself, 9 left
                // of 10 with 1 taken, so only the disagreement with the store remains.
                room.objToDig.RemoveAt(0);
                room.digedObj++;
                break;
            case "a negative balance": stats.food = "-1"; break;
            case "an infinite balance": stats.food = "∞"; break;
            case "a balance that is no number": stats.food = "NaN"; break;
        }

        var found = new List<string>();
        ColonyInvariants.Check(run.Scene, found);

        // Compares the whole list, so a second message caused by the same damage fails the test
        // too.
        Assert.Equal(broken is null ? [] : [broken], found);
    }
}
