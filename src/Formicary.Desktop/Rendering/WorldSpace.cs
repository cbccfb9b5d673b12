using System.Numerics;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The scene's world is left-handed (x right, y up, z into the screen, the viewer at -z); the drawing
/// library's is right-handed. Mirroring z converts points, and the same mirror applied on both sides
/// of a rotation (negate its x and y parts) converts rotations, so shapes keep their handedness.
/// </summary>
public static class WorldSpace
{
    /// <summary>A scene point in drawing space.</summary>
    public static Vector3 ToDrawing(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A scene rotation in drawing space.</summary>
    public static Quaternion ToDrawing(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>
    /// The drawing-space model matrix of an object at a world position, rotation and scale, in the drawing
    /// library's layout (column vectors, so the transpose of System.Numerics' row-vector convention).
    /// </summary>
    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.Transpose(RowModelMatrix(position, rotation, scale));

    /// <summary>The same model matrix in System.Numerics' own row-vector convention (for composing parts).</summary>
    public static Matrix4x4 RowModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Local z is mirrored too, so a part modelled along local +z (forward) ends up along the object's forward.
        return Matrix4x4.CreateScale(scale.X, scale.Y, -scale.Z)
            * Matrix4x4.CreateFromQuaternion(ToDrawing(rotation))
            * Matrix4x4.CreateTranslation(ToDrawing(position));
    }
}
