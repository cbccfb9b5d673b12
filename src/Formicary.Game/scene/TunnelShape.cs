using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>A straight tunnel of the cross-section between two points, of a given width.</summary>
public readonly record struct TunnelShape(Vector2 From, Vector2 To, float Width)
{
    /// <summary>How far the tunnel reaches in front of and behind the slice.</summary>
    public const float Depth = 1f;

    /// <summary>The middle of the tunnel, where its model stands.</summary>
    public Vector2 Midpoint => (From + To) * 0.5f;

    /// <summary>Length from end to end.</summary>
    public float Length => Vector2.Distance(From, To);

    /// <summary>Unit direction from <see cref="From"/> to <see cref="To"/>.</summary>
    public Vector2 Direction => Vector2.Normalize(To - From);

    /// <summary>The turn about the viewing axis that lays a model's local up axis along the tunnel.</summary>
    public Quaternion Rotation
    {
        get
        {
            Vector2 d = Direction;
            return Rotations.AngleAxis(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI, Vector3.UnitZ);
        }
    }
}
