using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>
/// How eggs and strawberries fall: each frame a short ray looks straight down at the ground and the
/// anthill, and only the anthill stops the fall; the body moves down in world space in every step,
/// the landing step included.
/// </summary>
public static class FallingRule
{
    /// <summary>Layers 0 and 3: the ground and the anthill's floors.</summary>
    public const int GroundMask = 9;

    /// <summary>How far below the body the ray looks.</summary>
    public const float ProbeLength = 0.1f;

    /// <summary>The name of the only thing a falling body lands on.</summary>
    public const string LandingName = "antHill";

    /// <summary>
    /// One frame of the fall of <paramref name="body"/>: true when the anthill lies within the probe
    /// below it. Either way the body then moves down by <paramref name="speed"/> × <paramref name="deltaTime"/>.
    /// </summary>
    public static bool Step(Transform body, float speed, float deltaTime)
    {
        bool landed = body.SceneObject.Scene.Physics.Raycast(body.Position, -Vector3.UnitY, ProbeLength, GroundMask, out RaycastHit hit)
            && hit.SceneObject.Name == LandingName;
        body.TranslateWorld(new Vector3(0f, -speed * deltaTime, 0f));
        return landed;
    }
}
