using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// "stillLife": figures that only show what the colony looks like while its creatures do not move
/// by themselves yet: an ant at work in room 0, one bringing food over the ground, an egg and a
/// strawberry on room 0's floor and a raider on its way. They carry no collider, tag or behaviour,
/// and no list of the game holds them.
/// </summary>
internal static class StillLifeBuilder
{
    /// <summary>Creates the group.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject group = scene.CreateObject("stillLife");
        parts.StillLife = group;

        float floor = ColonyLayout.Rooms[0].Chamber.FloorTop;
        Place(group, "ant", ModelKind.Ant, ColonyTemplates.AntSize, ColonyPalette.Ant,
            new Vector3(-2f, floor + ColonyLayout.WalkClearance, 0f), SceneKit.OnSlice(Vector3.UnitX));

        SceneObject carrier = Place(group, "antWithFood", ModelKind.Ant, ColonyTemplates.AntSize, ColonyPalette.Ant,
            new Vector3(1.5f, 0f, 1.25f), SceneKit.OnGround(new Vector3(-1.2f, 0f, -1.1f)));
        SceneKit.Figure(carrier, "food", ModelKind.CarriedFood, new Vector3(0f, 0.05f, 0.3f), new Vector3(0.16f, 0.16f, 0.16f), ColonyPalette.CarriedFood);

        Place(group, "egg", ModelKind.Egg, ColonyTemplates.EggSize, ColonyPalette.Egg,
            new Vector3(-0.5f, floor + ColonyTemplates.EggSize.Y * 0.5f, 0f), Rotations.Euler(0f, 90f, 0f));

        SceneObject berry = Place(group, "strawberry", ModelKind.Strawberry, ColonyTemplates.StrawberrySize, ColonyPalette.Strawberry,
            new Vector3(1.2f, floor + 0.15f, 0f), Quaternion.Identity);
        berry.Transform.LocalScale = new Vector3(ColonyTemplates.StrawberryScale);

        Place(group, "enemy", ModelKind.Enemy, ColonyTemplates.EnemySize, ColonyPalette.Enemy,
            new Vector3(8f, 0f, 1.9f), SceneKit.OnGround(new Vector3(-1f, 0f, -0.2f)));
    }

    private static SceneObject Place(SceneObject group, string name, ModelKind kind, Vector3 size, Color32 color, Vector3 position, Quaternion rotation)
    {
        SceneObject figure = SceneKit.Figure(group, name, kind, position, size, color);
        figure.Transform.Rotation = rotation;
        return figure;
    }
}
