using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>Builds "room_0" to "room_4": each chamber with its blocks, its food store and the points the queen, ants and eggs use.</summary>
internal static class RoomBuilder
{
    /// <summary>Size of one block of earth, at local scale 1.</summary>
    public static readonly Vector3 BlockSize = new(0.66f, 0.62f, 0.7f);

    /// <summary>Size of a room's food store.</summary>
    public static readonly Vector3 StockSize = new(0.9f, 0.45f, 0.7f);

    /// <summary>Creates the five rooms in ascending order, so that they load in that order.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        for (int n = 0; n < ColonyLayout.Rooms.Length; n++) parts.Rooms[n] = BuildRoom(scene, parts, ColonyLayout.Rooms[n]);
    }

    private static Room BuildRoom(GameScene scene, ColonyParts parts, RoomLayout layout)
    {
        string number = layout.Number.ToString(CultureInfo.InvariantCulture);
        ChamberShape chamber = layout.Chamber;
        SceneObject obj = scene.CreateObject("room_" + number);
        obj.Transform.Position = new Vector3(chamber.Centre, 0f);

        Room room = obj.AddComponent<Room>();
        room.roomNum = layout.Number;
        room.roomsController = parts.Registry;

        SceneObject hollow = obj.AddChild("chamber");
        SceneKit.Look(hollow, ModelKind.Chamber, new Vector3(chamber.Width, chamber.Height, ChamberShape.Depth), layout.Number);

        for (int i = 0; i < layout.Blocks.Length; i++)
        {
            SceneObject block = obj.AddChild("block_" + i.ToString("00", CultureInfo.InvariantCulture));
            block.Transform.Position = layout.Blocks[i];
            SceneKit.Look(block, ModelKind.Block, BlockSize, layout.Number * 31 + i);
            block.AddComponent<objToDig>().room = room;
            room.objToDig.Add(block);
        }

        // The room's load step shows the store when its flag is set.
        SceneObject stock = obj.AddChild("stock");
        stock.Transform.Position = layout.Stock;
        SceneKit.Look(stock, ModelKind.Stock, StockSize, layout.Number);
        stock.SetActive(false);
        room.stock = stock;

        room.antCreatePoint = SceneKit.Point(obj, "antCreatePoint", layout.AntCreatePoint);
        parts.QueenCreatePos[layout.Number] = SceneKit.Point(obj, "queenCreatePos", layout.QueenCreatePos);

        SceneObject wander = obj.AddChild("queenMovePoints");
        room.queenMovePoints = new Transform[layout.QueenMovePoints.Length];
        for (int i = 0; i < layout.QueenMovePoints.Length; i++)
        {
            room.queenMovePoints[i] = SceneKit.Point(wander, "point_" + i.ToString(CultureInfo.InvariantCulture), layout.QueenMovePoints[i]);
        }
        return room;
    }
}
