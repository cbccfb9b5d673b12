using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>Small helpers the scene's builders share.</summary>
internal static class SceneKit
{
    /// <summary>Layer of the anthill's floors, which falling eggs and food look for.</summary>
    public const int FloorLayer = 3;

    /// <summary>The name under which the anthill's root and its floors are found.</summary>
    public const string AntHillName = "antHill";

    /// <summary>Creates an empty point at a world position under <paramref name="parent"/> (which stands at the origin).</summary>
    public static Transform Point(SceneObject parent, string name, Vector3 position)
    {
        SceneObject point = parent.AddChild(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    /// <summary>Gives <paramref name="obj"/> its look; the colour stays white, which draws each kind in its own colours.</summary>
    public static Model Look(SceneObject obj, ModelKind kind, Vector3 size, int variant = 0)
    {
        Model model = obj.AddComponent<Model>();
        model.Kind = kind;
        model.Size = size;
        model.Variant = variant;
        return model;
    }

    /// <summary>A child with a look, at a local position.</summary>
    public static SceneObject Figure(SceneObject parent, string name, ModelKind kind, Vector3 localPosition, Vector3 size, int variant = 0)
    {
        SceneObject child = parent.AddChild(name);
        child.Transform.LocalPosition = localPosition;
        Look(child, kind, size, variant);
        return child;
    }

    /// <summary>A slab of floor named "antHill" on the floor layer, its top face at the middle of its upper side.</summary>
    public static SceneObject Floor(SceneObject antHill, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        SceneObject floor = antHill.AddChild(AntHillName);
        floor.Layer = FloorLayer;
        floor.Transform.Position = centre;
        floor.Transform.Rotation = rotation;
        floor.AddComponent<BoxCollider>().Size = size;
        return floor;
    }

    /// <summary>The facing of a creature crawling on the cross-section towards <paramref name="direction"/>, its back to the viewer.</summary>
    public static Quaternion OnSlice(Vector3 direction) => Rotations.LookRotation(direction, -Vector3.UnitZ);

    /// <summary>The facing of a creature on the ground towards <paramref name="direction"/>, its back to the sky.</summary>
    public static Quaternion OnGround(Vector3 direction) => Rotations.LookRotation(direction, Vector3.UnitY);
}
