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
    /// What a walker's last steps computed for its facing: the look rotation of a direction and up, and the turn
    /// from one rotation towards it. A step that meets the same values again takes the result instead of computing
    /// it afresh: a walker on a straight leg soon looks the same way every frame, and once it has turned as far as
    /// the turn takes it, it turns no further.
    /// </summary>
    public struct Facing
    {
        /// <summary>The last look rotation a step computed; the identity before the first step.</summary>
        public readonly Quaternion LookRotation => LookKnown ? Look : Quaternion.Identity;

        /// <summary>The last unit direction a step computed.</summary>
        public readonly Vector3 LastDirection => Direction;

        internal bool LookKnown;
        internal Vector3 Direction;
        internal Vector3 Up;
        internal Quaternion Look;
        internal bool TurnKnown;
        internal Quaternion From;
        internal float Share;
        internal Quaternion Turned;
    }

    /// <summary>
    /// Turns <paramref name="walker"/> towards <paramref name="target"/> with <paramref name="up"/> as its up
    /// and moves it towards the target by at most <paramref name="speed"/> × <paramref name="deltaTime"/>;
    /// <paramref name="facing"/> is the walker's own, kept from step to step.
    /// </summary>
    public static void StepTowards(Transform walker, Vector3 target, Vector3 up, float speed, float deltaTime, ref Facing facing)
    {
        Vector3 position = walker.Position;
        Vector3 towards = target - position;
        float length = towards.Length();
        Vector3 direction = length > 0f ? towards / length : Vector3.Zero;
        if (!facing.LookKnown || !Same(direction, facing.Direction) || !Same(up, facing.Up))
        {
            facing.Look = Rotations.LookRotation(direction, up);
            facing.Direction = direction;
            facing.Up = up;
            facing.LookKnown = true;
            facing.TurnKnown = false;
        }
        Quaternion from = walker.Rotation;
        float share = TurnRate * deltaTime;
        if (!facing.TurnKnown || !Same(from, facing.From) || BitConverter.SingleToInt32Bits(share) != BitConverter.SingleToInt32Bits(facing.Share))
        {
            facing.Turned = Rotations.Slerp(from, facing.Look, share);
            facing.From = from;
            facing.Share = share;
            facing.TurnKnown = true;
        }
        walker.Rotation = facing.Turned;
        walker.Position = VectorMath.MoveTowards(position, target, speed * deltaTime);
    }

    // Equal to the bit, so that a value met again gives exactly what it gave before (0 and -0 differ).
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
