using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Platform.Scene;
using Model = Formicary.Platform.Scene.Model;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Where a thing is drawn when that differs from where the rules keep it: the block a dug-out room keeps
/// lies on the room's floor, creatures in a room stand on its floor, and ants and eggs in a room are spread a
/// little along it by a stable offset of their own so that a crowd does not melt into one figure. Only the
/// drawing moves; the scene is never written.
/// </summary>
internal static class DrawnPlace
{
    /// <summary>The largest sideways offset of a creature in a room, in world units (an ant is about one long).</summary>
    public const float Spread = 0.3f;

    /// <summary>The largest sideways offset of an egg.</summary>
    public const float EggSpread = 0.14f;

    // The clods are drawn a little larger than their box and askew; this keeps the kept one's corners out of the floor.
    private const float ClodReach = 1.25f;

    /// <summary>The largest offset towards or away from the viewer, in world units.</summary>
    public const float DepthSpread = 0.18f;

    /// <summary>
    /// How far over a floor a creature may be and still walk on it (the rules keep walkers 0.3 over it); one
    /// higher up is climbing to a block and is drawn where it is.
    /// </summary>
    public const float OnFloor = 0.5f;

    /// <summary>Whether <paramref name="block"/> is the one block its room keeps once it is dug out.</summary>
    public static bool IsKeptBlock(Model block)
    {
        if (block.Kind != ModelKind.Block) return false;
        if (block.SceneObject.GetComponent<objToDig>() is not { room: { } room }) return false;
        return room.objToDig.Count == 1 && ReferenceEquals(room.objToDig[0], block.SceneObject);
    }

    /// <summary>The kept block's centre resting on the floor under it; any other block stays where it is.</summary>
    public static Vector3 Block(Model block, Vector3 position, float halfHeight, ChamberFloors floors)
    {
        if (!IsKeptBlock(block) || !floors.TryFloorUnder(position, out float floor, below: 0f)) return position;
        return new Vector3(position.X, floor + halfHeight * ClodReach, position.Z);
    }

    /// <summary>
    /// Where a figure whose feet are at <paramref name="position"/> is drawn: in a chamber, on its floor and
    /// spread by the figure's own offset (keyed by <paramref name="key"/>), its feet <paramref name="lift"/>
    /// over the floor; elsewhere, or climbing to a block, exactly where it is. One at work on a block is not
    /// spread, so that it stays at its block.
    /// </summary>
    public static Vector3 Standing(Vector3 position, int key, ChamberFloors floors, float lift, bool atWork = false)
    {
        if (!floors.TryFloorUnder(position, out float floor, above: OnFloor)) return position;
        if (atWork) return position with { Y = floor + lift };
        return new Vector3(Aside(position, Offset(key, 1) * Spread, floors), floor + lift, position.Z + Offset(key, 2) * DepthSpread);
    }

    /// <summary>An egg lying in a chamber, spread by its own offset; elsewhere where it is.</summary>
    public static Vector3 Lying(Vector3 position, int key, ChamberFloors floors)
    {
        if (!floors.TryFloorUnder(position, out _, above: OnFloor)) return position;
        return new Vector3(Aside(position, Offset(key, 3) * EggSpread, floors), position.Y, position.Z + Offset(key, 4) * DepthSpread);
    }

    // Moved aside along the floor, unless that would leave the floor it stands on (at a room's end).
    private static float Aside(Vector3 position, float offset, ChamberFloors floors) =>
        floors.TryFloorUnder(position with { X = position.X + offset }, out _, above: OnFloor) ? position.X + offset : position.X;

    // A stable number in [-1, 1] for each key and salt.
    internal static float Offset(int key, int salt)
    {
        uint h = (uint)key * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
