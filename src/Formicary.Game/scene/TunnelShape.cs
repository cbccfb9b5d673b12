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

    /// <summary>True when <paramref name="point"/> on the slice lies inside the tunnel.</summary>
    public bool Contains(Vector2 point, float tolerance = 1e-4f)
    {
        Vector2 d = Direction;
        Vector2 r = point - From;
        float along = Vector2.Dot(r, d);
        float across = MathF.Abs(r.X * d.Y - r.Y * d.X);
        return along >= -tolerance && along <= Length + tolerance && across <= Width * 0.5f + tolerance;
    }
}
