/*
 * Checks the long-running soak and the colony invariants, the rules that tie the counters to what
 * is in the scene. The soak tests go through Play, which gives Soak.Run a temporary folder and
 * returns its figures. They ask that rough treatment leaves the run clean, and that a seed repeats
 * its counts. The invariant theory works on a fresh colony instead: it breaks one thing by hand
 * and expects ColonyInvariants.Check to report just that.
 */
using Formicary.Desktop.Simulation;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop.Simulation;

public sealed class SoakTests
{
    // An hour with the rough treatment about five times as often as in the long soak, so that every kind comes.
    private static readonly SoakSetup Hour = new(1, Seed: 13)
    {
        MinutesBetweenPauses = 4,
        MinutesBetweenCloses = 15,
        MinutesBetweenRaids = 3,
    };

    [Fact]
    public void An_hour_of_greedy_play_treated_roughly_keeps_every_count_true_throws_nothing_and_keeps_memory_flat()
    {
        using var culture = new UsingCulture("en-US");
        SoakFigures figures = Play(Hour);

        Assert.True(figures.Clean, figures.ToString());
        // One check per simulated minute makes 60 for the hour, so a run that ended early would
        // fail here.
        Assert.Equal(60, figures.MinutesChecked);

        // The treatment came: the game went away both ways and came back to its own store with the welcome-back offer.
        Assert.True(figures.PausesQuit > 0 && figures.PausesKept > 0, figures.ToString());
        Assert.True(figures.Closes > 0 && figures.WelcomeBackOffers > 0, figures.ToString());
        Assert.True(figures.VideosFinished > 0 && figures.VideosSkipped > 0 && figures.VideosFailed > 0, figures.ToString());
        Assert.True(figures.RandomClicks > 0 && figures.Raids > 0, figures.ToString());
        Assert.True(figures.RoomsDugAtEnd > 0 && figures.AntsAtEnd > 1, figures.ToString());
    }

    [Fact]
    public void A_seed_plays_the_same_soak()
    {
        using var culture = new UsingCulture("en-US");
        // The copy keeps the seed and the raised rate of pauses, closes and raids, and shortens
        // the run to 15 minutes.
        SoakSetup quarter = Hour with { Hours = 0.25 };

        SoakFigures first = Play(quarter), second = Play(quarter);

        // Compares the figures that Counts lists, so a difference in a figure outside that list
        // does not fail the test.
        Assert.Equal(Counts(first), Counts(second));
    }

    /// <summary>
    /// Pairs a change, named as in the switch below, with the exact message it must cause; null
    /// means that no message may come.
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
        using var culture = new UsingCulture("en-US");
        using ColonyRun run = ColonyRun.Fresh();
        // The changes start from a colony that has run for a second and holds one ant, no eggs and
        // a room 1 with 10 blocks; the numbers in the messages follow from that.
        run.Game.StepSeconds(1);
        stats_1 stats = run.Stats;
        Room room = run.Registry.rooms[1];
        // "nothing" matches no case and leaves the colony intact, which proves that a healthy one
        // yields no messages.
        switch (change)
        {
            case "an ant counted that does not live": stats.ants++; break;
            // No step follows before the check, so the ant must count as gone right after Destroy
            // while stats.ants is still 1.
            case "an ant gone that is still counted": run.Scene.Destroy(run.LiveAnts.Single().SceneObject); break;
            case "an egg counted that was never laid": stats.eggs++; break;
            case "a block dropped without being counted": room.objToDig.RemoveAt(0); break;
            // Here 9 blocks left and 1 taken add up to 10, so the room's own sum holds and the
            // disagreement with the store is what remains to be named.
            case "a block counted that the store does not know":
                room.objToDig.RemoveAt(0);
                room.digedObj++;
                break;
            case "a negative balance": stats.food = "-1"; break;
            case "an infinite balance": stats.food = "∞"; break;
            case "a balance that is no number": stats.food = "NaN"; break;
        }

        var found = new List<string>();
        ColonyInvariants.Check(run.Scene, found);

        // Comparing whole lists also catches a second message raised by the same break.
        Assert.Equal(broken is null ? [] : [broken], found);
    }

    private static SoakFigures Play(SoakSetup setup)
    {
        // The random name keeps soaks that run at the same time out of each other's saved games.
        string folder = Path.Combine(Path.GetTempPath(), "formicary-soak-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Soak.Run(setup, folder);
        }
        finally
        {
            // Delete throws if the folder does not exist, so Soak.Run has to have created it by
            // now.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Counts(SoakFigures f) =>
        $"{f.MinutesChecked} {f.Sessions} {f.PausesKept} {f.PausesQuit} {f.Closes} {f.GameQuits} {f.WelcomeBackOffers} " +
        $"{f.VideosFinished} {f.VideosSkipped} {f.VideosFailed} {f.RandomClicks} {f.Raids} {f.AntsAtEnd} {f.RoomsDugAtEnd} {f.FoodAtEnd}";
}
