using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.Physics;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    /// <summary>The object hit (its name, tag and components).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The hit object's transform.</summary>
    public Transform Transform => Collider.Transform;
}
