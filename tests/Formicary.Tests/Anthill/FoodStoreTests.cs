/*
 * Checks that a room's store appears with the first food delivered and stays remembered in the
 * settings, both through FoodStore.Deliver and through a load with the flag already saved.
 */
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Tests.Support;

namespace Formicary.Tests.Anthill;

public sealed class FoodStoreTests
{
    [Fact]
    public void The_first_delivery_into_a_room_shows_its_store_for_good_and_later_ones_change_nothing()
    {
        Colony colony = Colony.Load(new ColonySetup());
        using TestGame game = colony.Game;
        Room room = colony.Rooms[2];
        // The fallback of -1 tells a missing key from a stored 0, so this also shows that the load
        // has written the flag.
        Assert.Equal(0, game.Settings.GetInt("room_2_strawberry", -1));

        FoodStore.Deliver(game.Settings, 2, room);
        Assert.Equal(1, game.Settings.GetInt("room_2_strawberry", 0));
        Assert.True(room.stock!.ActiveSelf);

        // Hiding the store by hand exposes a second activation: if Deliver acted again, the store
        // would come back.
        room.stock.SetActive(false);
        FoodStore.Deliver(game.Settings, 2, room);
        Assert.False(room.stock.ActiveSelf);
        Assert.Equal(1, game.Settings.GetInt("room_2_strawberry", 0));
        Assert.Equal(new[] { 1, 0, 1, 0, 0 }, StoreFlags(game));
    }

    [Fact]
    public void A_store_filled_in_an_earlier_run_shows_from_the_load_on()
    {
        Colony colony = Colony.Load(new ColonySetup { Saved = saved => saved.SetInt("room_2_strawberry", 1) });
        using TestGame game = colony.Game;

        // Checked without stepping a frame, so the load alone must have shown the stores; room 0's
        // is shown in any new game.
        Assert.Equal(new[] { true, false, true, false, false }, Array.ConvertAll(colony.Rooms, room => room.stock!.ActiveSelf));
    }

    private static int[] StoreFlags(TestGame game)
    {
        int[] flags = new int[5];
        for (int n = 0; n < flags.Length; n++) flags[n] = game.Settings.GetInt(StoredKeys.StoreKey(n), -1);
        return flags;
    }
}
