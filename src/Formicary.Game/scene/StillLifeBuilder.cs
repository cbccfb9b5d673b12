using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>
/// "stillLife": figures that only show what the colony looks like while its creatures do not move
/// by themselves yet: a raider on its way in. They carry no collider, tag or behaviour, and no list of the game holds them.
/// </summary>
internal static class StillLifeBuilder
{
    /// <summary>Creates the group.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject group = scene.CreateObject("stillLife");
        parts.StillLife = group;

        // The ground is seen almost edge on, so the raider shows on its way down the nest's mouth.
        Place(group, "enemy", ModelKind.Enemy, ColonyTemplates.EnemySize, ColonyLayout.StillLifeEnemy, SceneKit.OnSlice(-Vector3.UnitY));
    }

    private static SceneObject Place(SceneObject group, string name, ModelKind kind, Vector3 size, Vector3 position, Quaternion rotation)
    {
        SceneObject figure = SceneKit.Figure(group, name, kind, position, size);
        figure.Transform.Rotation = rotation;
        return figure;
    }
}
