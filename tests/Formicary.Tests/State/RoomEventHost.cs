using Formicary.Game.State;

namespace Formicary.Tests.State;

/// <summary>Declares and raises a game-wide event the way its owners do.</summary>
internal static class RoomEventHost
{
    public static event NewRoom? newRoom;

    public static void Raise() => newRoom?.Invoke();

    public static void Clear() => newRoom = null;
}
