/*
 * Checks the Euler conversions, in degrees, together with LookRotation and Slerp. Turning known
 * vectors fixes the sense and order of the Euler turns, which a round trip through ToEuler alone
 * could not do, since two matching mistakes would cancel out. Where several angle triples describe
 * one turn, the resulting rotations are compared instead of the angles.
 */
using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

public sealed class RotationsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(80f, 0f, 0f)]
    [InlineData(300f, 90f, 0f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(0f, 270f, 90f)]
    [InlineData(359f, 1f, 359f)]
    public void Euler_angles_in_their_ranges_come_back_as_they_went_in(float x, float y, float z)
    {
        // Angles survive unchanged only if x lies within 90 degrees of level, written as 0 to 90
        // or 270 to 360; 300, for example, stands for -60.
        Vector3 angles = Rotations.ToEuler(Rotations.Euler(x, y, z));

        Assert.Equal(x, angles.X, 0.01f);
        Assert.Equal(y, angles.Y, 0.01f);
        Assert.Equal(z, angles.Z, 0.01f);
    }

    [Theory]
    [InlineData(-30f, -45f, -60f)]
    [InlineData(120f, 10f, 20f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 0f, 40f)]
    [InlineData(720f, -400f, 1000f)]
    public void Any_euler_angles_come_back_as_the_same_rotation_with_each_angle_in_0_to_360(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);

        Vector3 angles = Rotations.ToEuler(q);

        // Here the angles themselves may change: (120, 10, 20) is the same turn as (60, 190, 200).
        // With x at 90 only y minus z matters, so (90, 30, 0) equals (90, 40, 10).
        VectorAssert.SameRotation(q, Rotations.Euler(angles), 1e-4f);
        // The upper bound rejects a returned 360, which has to wrap to 0. For instance, (720,
        // -400, 1000) is the same turn as (0, 320, 280).
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 359.999f));
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_turns_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // The rows with two turns settle the order. For (0, 90, 90), z first takes the x axis to
        // (0, 1, 0) and y leaves it there; y first would end at (0, 0, -1).
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z));

        VectorAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0f, 0f, 1f), new Vector3(0f, 1f, 0f) },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f) },
        { new Vector3(0f, 0f, -1f), new Vector3(0f, 1f, 0f) },
        { new Vector3(3f, 4f, 0f), new Vector3(0f, 1f, 0f) },
        // The ant's back towards the viewer: up is (0, 0, -1) while it crawls over the cross-section.
        { new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, -1f) },
        { new Vector3(0f, -1f, 0f), new Vector3(0f, 0f, -1f) },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -1f) },
        { new Vector3(-0.6f, 0.8f, 0f), new Vector3(0f, 0f, -1f) },
        { new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, -1f) },
        // A slanted up that is not at right angles to forward.
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_forward_along_the_direction_with_up_as_close_to_the_given_up_as_it_can(Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotations.LookRotation(forward, up);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);

        // Forward need not have unit length: (3, 4, 0) must give (0.6, 0.8, 0).
        VectorAssert.Near(Vector3.Normalize(forward), f);
        Assert.Equal(0f, Vector3.Dot(u, f), 1e-5f);
        // Up lies in the plane of forward and the given up, on the given up's side.
        Assert.Equal(0f, Vector3.Dot(u, Vector3.Normalize(Vector3.Cross(up, forward))), 1e-5f);
        // The plane check would also accept an up that points the opposite way; the sign rules
        // that out.
        Assert.True(Vector3.Dot(u, up) > 0f, $"up {u} turned away from {up}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    public void LookRotation_along_the_up_direction_still_points_forward(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);

        // With both vectors parallel, up says nothing about the roll, so only the forward axis is
        // checked.
        Quaternion q = Rotations.LookRotation(direction, direction);

        VectorAssert.Near(direction, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void LookRotation_of_no_direction_is_no_turn()
    {
        // A zero vector cannot be normalized, so this input needs a defined result instead of NaN
        // components.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    [InlineData(-1f, 0f)]
    public void Slerp_clamps_its_factor_so_a_long_frame_turns_fully_and_no_further(float t, float expectedDegrees)
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = Rotations.Euler(0f, 90f, 0f);

        // The full turn is 90 degrees, so 0.5 gives 45. Unclamped, 3 would overshoot to 270 and -1
        // would turn back to -90.
        VectorAssert.SameRotation(Rotations.Euler(0f, expectedDegrees, 0f), Rotations.Slerp(from, to, t));
    }
}
