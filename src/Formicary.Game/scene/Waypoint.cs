using System.Numerics;

namespace Formicary.Game.Scene;

/// <summary>One authored point of a path: the name walkers read ("toFood_1", "toFood_3") and its place in the world.</summary>
public readonly record struct Waypoint(string Name, Vector3 Position)
{
    /// <summary>A plain point, whose name says only where it stands in its path.</summary>
    public static implicit operator Waypoint(Vector3 position) => new("", position);
}
