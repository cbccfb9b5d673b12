using System.Numerics;

namespace Formicary.Platform.Physics;

/// <summary>A box, turned with its object's world rotation and stretched by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <inheritdoc />
    public override float? Intersect(Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        Vector3 center = WorldBox(out Quaternion rotation, out Vector3 half);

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

    /// <inheritdoc />
    internal override void GetBounds(out Vector2 planeMin, out Vector2 planeMax, out Vector3 center, out float radius)
    {
        center = WorldBox(out Quaternion rotation, out Vector3 half);
        radius = half.Length();
        // The turned box's half extents along the world axes: each turned edge projected and added up.
        Vector3 extent = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation))
            + Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation))
            + Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));
        var middle = new Vector2(center.X, center.Y);
        var reach = new Vector2(extent.X, extent.Y);
        planeMin = middle - reach;
        planeMax = middle + reach;
    }

    private Vector3 WorldBox(out Quaternion rotation, out Vector3 half)
    {
        Vector3 scale = Transform.LossyScale;
        rotation = Transform.Rotation;
        half = Vector3.Abs(Size * scale) * 0.5f;
        return Transform.Position + Vector3.Transform(Center * scale, rotation);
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
