using System.Numerics;

namespace Formicary.Desktop.Rendering;

/// <summary>Where an egg rests: plain geometry, apart from the drawing library so that it is tested without it.</summary>
internal static class EggRest
{
    /// <summary>How far above its lowest point lies the centre of an ellipsoid with these half-extents, turned by <paramref name="rotation"/>.</summary>
    internal static float Lift(Quaternion rotation, Vector3 halfExtents)
    {
        // The world height of each turned local axis, as rows of the row-vector rotation matrix.
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        float x = r.M12 * halfExtents.X, y = r.M22 * halfExtents.Y, z = r.M32 * halfExtents.Z;
        return MathF.Sqrt(x * x + y * y + z * z);
    }
}
