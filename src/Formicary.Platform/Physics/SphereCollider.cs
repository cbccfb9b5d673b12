using System.Numerics;
using System.Runtime.CompilerServices;

namespace Formicary.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest component of its object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local space.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <inheritdoc />
    public override float? Intersect(Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        Vector3 center = WorldSphere(out float radius);
        return Intersect(center, radius, origin, unitDirection, maxDistance);
    }

    /// <summary>The test of <see cref="Intersect(Vector3, Vector3, float)"/> on a world centre and radius; the broad phase runs it on the values it filed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float? Intersect(Vector3 center, float radius, Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        Vector3 m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0f) return null; // starts inside
        float b = Vector3.Dot(m, unitDirection);
        if (b > 0f) return null; // outside and heading away
        float discriminant = b * b - c;
        if (discriminant < 0f) return null;
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0f) t = 0f;
        return t <= maxDistance ? t : null;
    }

    /// <inheritdoc />
    internal override void GetBounds(out Vector2 planeMin, out Vector2 planeMax, out Vector3 center, out float radius)
    {
        center = WorldSphere(out radius);
        radius = MathF.Abs(radius);
        var reach = new Vector2(radius);
        var middle = new Vector2(center.X, center.Y);
        planeMin = middle - reach;
        planeMax = middle + reach;
    }

    private Vector3 WorldSphere(out float radius)
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return Transform.TransformPoint(Center);
    }
}
