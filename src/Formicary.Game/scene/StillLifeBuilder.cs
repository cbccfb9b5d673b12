using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>
/// "stillLife": figures that only show what the colony looks like while its creatures do not move
/// by themselves yet: an egg on room 0's floor. They carry no collider, tag or behaviour, and no list of the game holds them.
/// </summary>
internal static class StillLifeBuilder
{
    /// <summary>Creates the group.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject group = scene.CreateObject("stillLife");
        parts.StillLife = group;

        Place(group, "egg", ModelKind.Egg, ColonyTemplates.EggSize, ColonyLayout.StillLifeEgg, Rotations.Euler(0f, 90f, 0f));
    }

    private static SceneObject Place(SceneObject group, string name, ModelKind kind, Vector3 size, Vector3 position, Quaternion rotation)
    {
        SceneObject figure = SceneKit.Figure(group, name, kind, position, size);
        figure.Transform.Rotation = rotation;
        return figure;
    }
}
