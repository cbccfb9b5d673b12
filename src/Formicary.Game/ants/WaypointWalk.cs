using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Ants;

/// <summary>
/// One step of the walk along a path of waypoints, shared by every walker (workers, the queen,
/// raiders). A walker has arrived when it stands on its target, tested in 32-bit floats against a
/// squared distance of 10⁻¹⁰; otherwise it turns towards the target (a slerp by ten times the frame
/// time, so a frame of 0.1 s or longer turns it fully) and moves towards it by at most its speed
/// times the frame time, landing exactly on the target when it is within reach.
/// </summary>
public static class WaypointWalk
{
    /// <summary>Squared distance below which a walker stands on its waypoint.</summary>
    public const float ArrivalDistanceSquared = 1e-10f;

    /// <summary>Turn rate: the share of the remaining turn made per second of frame time.</summary>
    public const float TurnRate = 10f;

    /// <summary>The back direction: walkers on the cross-section crawl with their backs to the viewer.</summary>
    public static readonly Vector3 Back = new(0f, 0f, -1f);

    /// <summary>The up direction, for walkers on the horizontal surface.</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);

    /// <summary>True when <paramref name="walker"/> stands on <paramref name="target"/>.</summary>
    public static bool Arrived(Transform walker, Vector3 target) =>
        Vector3.DistanceSquared(walker.Position, target) < ArrivalDistanceSquared;

    /// <summary>
    /// Turns <paramref name="walker"/> towards <paramref name="target"/> with <paramref name="up"/> as its up
    /// and moves it towards the target by at most <paramref name="speed"/> × <paramref name="deltaTime"/>.
    /// </summary>
    public static void StepTowards(Transform walker, Vector3 target, Vector3 up, float speed, float deltaTime,
        out Vector3 direction, out Quaternion lookRotation)
    {
        Vector3 position = walker.Position;
        Vector3 towards = target - position;
        float length = towards.Length();
        direction = length > 0f ? towards / length : Vector3.Zero;
        lookRotation = Rotations.LookRotation(direction, up);
        walker.Rotation = Rotations.Slerp(walker.Rotation, lookRotation, TurnRate * deltaTime);
        walker.Position = VectorMath.MoveTowards(position, target, speed * deltaTime);
    }
}
