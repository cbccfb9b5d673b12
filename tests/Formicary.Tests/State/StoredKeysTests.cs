using Formicary.Game.State;

namespace Formicary.Tests.State;

public sealed class StoredKeysTests
{
    // The rooms' keys are written out for the five rooms and built beyond them: either way they are the saved game's keys.
    [Theory]
    [InlineData(0, "room_0_strawberry", "digedObj0")]
    [InlineData(3, "room_3_strawberry", "digedObj3")]
    [InlineData(4, "room_4_strawberry", "digedObj4")]
    [InlineData(5, "room_5_strawberry", "digedObj5")]
    [InlineData(12, "room_12_strawberry", "digedObj12")]
    public void A_rooms_keys_are_the_saved_games_keys(int room, string store, string dig)
    {
        Assert.Equal(store, StoredKeys.StoreKey(room));
        Assert.Equal(dig, StoredKeys.DigKey(room));
    }
}
