using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.Physics;

/// <summary>The scene's colliders and ray casts.</summary>
public sealed class PhysicsWorld(GameScene scene)
{
    private readonly List<Collider> _colliders = [];

    /// <summary>The scene this world belongs to.</summary>
    public GameScene Scene { get; } = scene;

    /// <summary>Every collider that has woken, live or not.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// Casts a ray and returns the nearest hit among the active colliders whose layer is in
    /// <paramref name="layerMask"/> (bit n for layer n), at most <paramref name="maxDistance"/> away.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() == 0f || !(maxDistance >= 0f)) return false;
        Vector3 dir = Vector3.Normalize(direction);
        float best = float.PositiveInfinity;
        Collider? nearest = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!c.IsActiveAndEnabled || ((1 << c.SceneObject.Layer) & layerMask) == 0) continue;
            float? d = c.Intersect(origin, dir, maxDistance);
            if (d is float distance && distance <= maxDistance && distance < best)
            {
                best = distance;
                nearest = c;
            }
        }
        if (nearest is null) return false;
        hit = new RaycastHit(nearest, origin + dir * best, best);
        return true;
    }
}
