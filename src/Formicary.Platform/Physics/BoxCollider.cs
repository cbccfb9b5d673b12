using System.Numerics;

namespace Formicary.Platform.Physics;

/// <summary>A box, turned with its object's world rotation and stretched by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    public override float? Intersect(Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        Vector3 scale = Transform.LossyScale;
        Quaternion rotation = Transform.Rotation;
        Vector3 center = Transform.Position + Vector3.Transform(Center * scale, rotation);
        Vector3 half = Vector3.Abs(Size * scale) * 0.5f;

        // Work in the box's own frame, where it is axis-aligned; rotation keeps distances, so t stays in world units.
        Quaternion inverse = Quaternion.Inverse(rotation);
        Vector3 o = Vector3.Transform(origin - center, inverse);
        Vector3 d = Vector3.Transform(unitDirection, inverse);

        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        if (!Slab(o.X, d.X, half.X, ref near, ref far)) return null;
        if (!Slab(o.Y, d.Y, half.Y, ref near, ref far)) return null;
        if (!Slab(o.Z, d.Z, half.Z, ref near, ref far)) return null;

        // A negative entry means the ray starts inside: its own box never stops it.
        if (near < 0f || near > maxDistance) return null;
        return near;
    }

    private static bool Slab(float origin, float direction, float half, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < 1e-9f) return MathF.Abs(origin) <= half;
        float inv = 1f / direction;
        float t1 = (-half - origin) * inv;
        float t2 = (half - origin) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return near <= far;
    }
}
