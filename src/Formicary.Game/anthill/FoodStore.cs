using Formicary.Game.State;
using Formicary.Platform.Storage;

namespace Formicary.Game.Anthill;

/// <summary>
/// The store rule of a delivery: the first food brought into a room shows the room's store for
/// good and stores that it did. The delivering ant applies it at the end of each delivery.
/// </summary>
public static class FoodStore
{
    /// <summary>Marks food as delivered into room <paramref name="roomNum"/>; only the first delivery writes and shows the store.</summary>
    public static void Deliver(SavedSettings settings, int roomNum, Room? room)
    {
        string key = StoredKeys.StoreKey(roomNum);
        if (settings.GetInt(key, 0) != 0) return;
        settings.SetInt(key, 1);
        settings.Save();
        room?.SetOnStock();
    }
}
