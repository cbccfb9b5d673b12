using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>
/// The registry of the anthill: the five rooms by number, the rooms open for deliveries in the
/// order they opened, and the fixed waypoint paths the ants walk between rooms and the food.
/// It has no behaviour of its own; the rooms and the ants read and extend its fields.
/// </summary>
public sealed class roomsController : Component
{
    /// <summary>Raised by one each time a room joins <see cref="rooms_list"/>.</summary>
    public int roomAvailable;

    /// <summary>The five rooms, entry N being room N.</summary>
    public Room[] rooms = [];

    /// <summary>The open rooms in the order they opened; the scene puts room 0 here.</summary>
    public List<Room> rooms_list = [];

    public Transform[] movePointsToRoom_1 = [];
    public Transform[] pointFromRoom_0 = [];
    public Transform[] pointFromRoom_1 = [];
    public Transform[] pointFromRoom_2 = [];
    public Transform[] pointFromRoom_3 = [];
    public Transform[] pointFromRoom_4 = [];
    public Transform[] pointToRoom_0 = [];
    public Transform[] pointToRoom_1 = [];
    public Transform[] pointToRoom_2 = [];
    public Transform[] pointToRoom_3 = [];
    public Transform[] pointToRoom_4 = [];
    public Transform[] fromRoom0To2 = [];
    public Transform[] fromRoom1To2 = [];
    public Transform[] fromRoom0To3 = [];
    public Transform[] fromRoom1To3 = [];
    public Transform[] fromRoom2To3 = [];
    public Transform[] fromRoom0To4 = [];
    public Transform[] fromRoom1To4 = [];
    public Transform[] fromRoom2To4 = [];
    public Transform[] fromRoom3To4 = [];
}
