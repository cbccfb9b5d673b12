using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>One room of the anthill: its blocks still to dig, its dig count and its food store.</summary>
public sealed class Room : Component
{
    /// <summary>The blocks not yet taken, front first; the last one is never taken.</summary>
    public List<SceneObject> objToDig = [];

    /// <summary>How many blocks the room was authored with.</summary>
    public int count;

    /// <summary>Blocks taken over all runs.</summary>
    public int digedObj;

    public int roomNum;

    public roomsController? roomsController;

    /// <summary>True while ants may take blocks here.</summary>
    public bool isCanDig;

    /// <summary>Where the queen wanders while she lives here.</summary>
    public Transform[] queenMovePoints = [];

    /// <summary>Where stored ants and eggs are put back at start-up.</summary>
    public Transform? antCreatePoint;

    /// <summary>The food-store marker, shown from the first delivery on.</summary>
    public SceneObject? stock;
}
