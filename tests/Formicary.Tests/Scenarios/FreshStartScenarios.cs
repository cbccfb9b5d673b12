using System.Globalization;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scenarios;

public sealed class FreshStartScenarios : IDisposable
{
    private static readonly string[] StoreFlagKeys =
        ["room_0_strawberry", "room_1_strawberry", "room_2_strawberry", "room_3_strawberry", "room_4_strawberry"];

    private readonly UsingCulture _culture = new("en-US");
    private readonly ColonyRun _run = ColonyRun.Fresh();

    public void Dispose()
    {
        _run.Dispose();
        _culture.Dispose();
    }

    [Fact]
    public void A_fresh_game_stores_only_the_room_flags_shows_120_food_keeps_room_0_open_and_offers_only_the_queen()
    {
        SavedSettings store = _run.Game.Settings;
        Assert.Equal(StoreFlagKeys, store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal([1, 0, 0, 0, 0], StoreFlagKeys.Select(key => store.GetInt(key, -1)));

        // The loader saved the flags it wrote: they are on disk, not only in memory.
        store.Flush();
        using (var onDisk = SavedSettings.InDataFolder(_run.Game.DataFolder!, new MemoryLog()))
        {
            Assert.Equal([1, 0, 0, 0, 0], StoreFlagKeys.Select(key => onDisk.GetInt(key, -1)));
        }

        _run.Game.Step();

        Assert.Equal("120", _run.FoodShown);
        Assert.Equal([_run.Registry.rooms[0]], _run.Registry.rooms_list);
        Assert.All(_run.Registry.rooms, room => Assert.False(room.isCanDig, room.SceneObject.Name));
        Assert.Equal([true, false, false], _run.Upgrades.Select(ColonyRun.Pressable));
    }

    [Fact]
    public void Ten_minutes_of_a_fresh_game_log_no_error()
    {
        _run.Game.StepSeconds(10 * 60);

        Assert.DoesNotContain(_run.Game.LogLines, line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.DoesNotContain(_run.Game.LogLines, line => line.StartsWith("animator", StringComparison.Ordinal));
        // The one ant forages from the start, tutorial or not.
        Assert.True(float.Parse(_run.FoodShown, CultureInfo.InvariantCulture) > 120f, _run.FoodShown);
    }

    [Fact]
    public void A_steady_game_without_ants_allocates_nothing_per_frame()
    {
        // Past every start and first resumption, so every list has its working size and every text is cached.
        // The ants' walking frames are measured on their own: here nothing delivers or starts a trip, and with an egg
        // limit of 0 the queen only wanders, so no ant hatches either.
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("ants", 0);
            saved.SetInt("maxEggs", 0);
        });
        run.Game.StepSeconds(60);

        long allocated = Allocations.Least(() => run.Game.StepFrames(100));

        Assert.Equal(0, allocated);
    }
}
