using System.Numerics;

namespace Formicary.Game.Scene;

/// <summary>An elliptic room of the cross-section: its centre on the slice and its width and height.</summary>
public readonly record struct ChamberShape(Vector2 Centre, float Width, float Height)
{
    /// <summary>Extra room in front of and behind the slice, so the chamber reads as a hollow.</summary>
    public const float Depth = 1.2f;

    /// <summary>
    /// Where the flat earth floor lies below the centre, as a share of the half height: the chamber is
    /// drawn with its bottom cut flat there, and eggs and food come to rest on it.
    /// </summary>
    public const float FloorLevel = 0.7f;

    /// <summary>The height at which the chamber's floor lies.</summary>
    public float FloorTop => Centre.Y - Height * 0.5f * FloorLevel;

    /// <summary>Half the width of the floor: where the ellipse lies below the floor line.</summary>
    public float FloorHalfWidth => Width * 0.5f * MathF.Sqrt(1f - FloorLevel * FloorLevel);
}
