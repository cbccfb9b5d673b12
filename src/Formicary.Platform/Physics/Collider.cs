using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.Physics;

/// <summary>A shape that ray casts can hit; its layer is its object's layer.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Whether the collider is a trigger; ray casts see triggers too.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Distance along the ray to its first crossing of the surface within <paramref name="maxDistance"/>, or null.
    /// A ray that starts inside does not hit, so a creature's own collider never blocks the ray it casts.
    /// </summary>
    public abstract float? Intersect(Vector3 origin, Vector3 unitDirection, float maxDistance);

    /// <inheritdoc />
    protected internal override void Awake() => Scene.Physics.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene.Physics.Remove(this);
}
