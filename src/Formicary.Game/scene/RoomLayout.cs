using System.Numerics;

namespace Formicary.Game.Scene;

/// <summary>
/// Everything placed in one room: its chamber, its blocks in digging order (the last one is never
/// dug, so it sits at the ceiling, clear of every path), where the queen stands and wanders, where
/// stored ants and eggs come back, and where the food store is shown.
/// </summary>
public sealed record RoomLayout(
    int Number,
    ChamberShape Chamber,
    Vector3[] Blocks,
    Vector3 QueenCreatePos,
    Vector3[] QueenMovePoints,
    Vector3 AntCreatePoint,
    Vector3 Stock);
