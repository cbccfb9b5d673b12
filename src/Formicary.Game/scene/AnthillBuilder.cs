using System.Globalization;
using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>
/// Builds "antHill", the parent of everything that lives and falls in the nest, with the floors
/// that stop falling eggs and food, and the world around it: sky, earth, grass, tunnels and the
/// food on the ground.
/// </summary>
internal static class AnthillBuilder
{
    /// <summary>Depth of every floor slab: enough to catch what falls just in front of or behind the slice.</summary>
    public const float FloorDepth = 1f;

    /// <summary>Creates "antHill" at the origin with its floors; it must be the first object of that name.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject antHill = scene.CreateObject(SceneKit.AntHillName);
        parts.AntHill = antHill;

        foreach (RoomLayout room in ColonyLayout.Rooms)
        {
            ChamberShape c = room.Chamber;
            var centre = new Vector3(c.Centre.X, c.FloorTop - ColonyLayout.FloorThickness * 0.5f, 0f);
            SceneKit.Floor(antHill, centre, Quaternion.Identity, new Vector3(c.FloorHalfWidth * 2f, ColonyLayout.FloorThickness, FloorDepth));
        }

        foreach (TunnelShape tunnel in ColonyLayout.Tunnels)
        {
            Vector2 d = tunnel.Direction;
            float slope = MathF.Atan2(MathF.Abs(d.Y), MathF.Abs(d.X)) * 180f / MathF.PI;
            if (slope > ColonyLayout.SteepestTunnelFloor) continue;
            // The lower wall: the side of the tunnel that faces down.
            var normal = new Vector2(d.Y, -d.X);
            if (normal.Y > 0f) normal = -normal;
            Vector2 centre = tunnel.Midpoint + normal * (tunnel.Width * 0.5f + ColonyLayout.FloorThickness * 0.5f);
            Quaternion along = Rotations.AngleAxis(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, Vector3.UnitZ);
            float length = tunnel.Length - 2f * ColonyLayout.TunnelFloorTrim;
            SceneKit.Floor(antHill, new Vector3(centre, 0f), along, new Vector3(length, ColonyLayout.FloorThickness, FloorDepth));
        }

        SceneKit.Floor(antHill, ColonyLayout.BedrockCentre, Quaternion.Identity, ColonyLayout.BedrockSize);
    }

    /// <summary>The sky, the earth slab, the grass, the tunnels and the food source.</summary>
    public static void BuildWorld(GameScene scene)
    {
        SceneObject world = scene.CreateObject("World");
        SceneKit.Figure(world, "sky", ModelKind.Sky, ColonyLayout.SkyCentre, ColonyLayout.SkySize);
        SceneKit.Figure(world, "earth", ModelKind.Earth, ColonyLayout.EarthCentre, ColonyLayout.EarthSize);
        SceneKit.Figure(world, "grass", ModelKind.Grass, ColonyLayout.GrassCentre, ColonyLayout.GrassSize);
        SceneKit.Figure(world, "food", ModelKind.FoodSource, ColonyLayout.FoodSource, ColonyLayout.FoodSourceSize);

        SceneObject tunnels = world.AddChild("tunnels");
        for (int i = 0; i < ColonyLayout.Tunnels.Length; i++)
        {
            TunnelShape t = ColonyLayout.Tunnels[i];
            SceneObject tunnel = SceneKit.Figure(
                tunnels, "tunnel_" + i.ToString(CultureInfo.InvariantCulture), ModelKind.Tunnel, new Vector3(t.Midpoint, 0f),
                new Vector3(t.Width, t.Length, TunnelShape.Depth), i);
            tunnel.Transform.Rotation = t.Rotation;
        }
    }
}
