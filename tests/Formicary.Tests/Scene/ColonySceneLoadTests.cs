/*
 * Loads the whole colony from two kinds of store, an empty one and one where all rooms are dug,
 * and checks that it starts cleanly and restores its rooms. Fill turns the name of a store into
 * the action that LoadedColony runs on the settings before the scene is built.
 */
using Formicary.Game.Anthill;
using Formicary.Game.Scene;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Scene;

public sealed class ColonySceneLoadTests
{
    public static TheoryData<string> Stores() => ["fresh", "every room dug out"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_colony_loads_and_runs_without_an_error(string store)
    {
        using var colony = new LoadedColony(Fill(store));
        // Errors are looked for in the log, so the frames must run first to let the behaviours
        // write to it.
        colony.Game.StepFrames(90);
        Assert.DoesNotContain(colony.Game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void Rooms_dug_out_in_earlier_runs_join_the_open_rooms_by_number()
    {
        using var colony = new LoadedColony(Fill("every room dug out"));
        roomsController registry = colony.Parts.Registry;
        // Compares contents and order, so the open rooms must be listed in ascending number, not
        // merely be present.
        Assert.Equal(registry.rooms, registry.rooms_list);
        // Fill stores one block fewer than the layout has as taken, so each of these rooms must
        // come back with exactly one.
        for (int n = 1; n < 5; n++) Assert.Single(registry.rooms[n].objToDig);
    }

    /// <summary>
    /// Null leaves the store untouched, as on a first run. An unknown name throws, so a misspelt
    /// case cannot pass as a fresh one.
    /// </summary>
    private static Action<SavedSettings>? Fill(string store) => store switch
    {
        "fresh" => null,
        "every room dug out" => settings =>
        {
            settings.SetInt("anthillLvl", 5);
            settings.SetInt("queenPos", 4);
            settings.SetInt("enemyWave", 4);
            settings.SetInt("ants", 12);
            settings.SetInt("antsMaxValue", 20);
            settings.SetInt("eggs", 3);
            settings.SetInt("tutorStep", 3);
            for (int n = 0; n < 5; n++)
            {
                settings.SetInt("room_" + n + "_strawberry", 1);
                // Every block taken but the last, which no ant ever takes.
                settings.SetInt("digedObj" + n, ColonyLayout.Rooms[n].Blocks.Length - 1);
            }
        }
        ,
        _ => throw new ArgumentException(store),
    };
}
