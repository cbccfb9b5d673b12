/*
 * Pins down the edge behaviour of the vector and number helpers in VectorMath: landing on a
 * target, moving part of the way, rounding halves and clamping a blend factor. Results are
 * compared exactly except for the partial moves, which allow for float rounding.
 */
using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

public sealed class VectorMathTests
{
    /// <summary>
    /// The third row is exactly 5 away with a reach of 5, so the limit is inclusive. The last has
    /// no distance and no reach, where dividing by the distance would give NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> WithinReach => new()
    {
        // Fractions that float sums do not hit exactly, so current + (target - current) could miss the target.
        { new Vector3(0.1f, 0.2f, 0.3f), new Vector3(0.7f, -0.3f, 1.1f), 5f },
        { new Vector3(-3.3333f, 17.1f, 0f), new Vector3(-3.3332f, 17.1001f, 0f), 0.001f },
        { new Vector3(0f, 0f, 0f), new Vector3(3f, 4f, 0f), 5f },
        { new Vector3(1.7f, 2.9f, -0.4f), new Vector3(1.7f, 2.9f, -0.4f), 0f },
    };

    [Theory]
    [MemberData(nameof(WithinReach))]
    public void MoveTowards_lands_exactly_on_a_target_within_reach(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 moved = VectorMath.MoveTowards(current, target, maxDistance);

        Assert.Equal(target, moved);
        Assert.True(Vector3.DistanceSquared(moved, target) < 1e-10f);
    }

    /// <summary>
    /// In the first row the target is 5 away, so a step of 1 covers a fifth of (3, 4, 0). A reach
    /// of zero stays put.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 1f, 0.6f, 0.8f, 0f)]
    [InlineData(10f, 0f, 0f, 0f, 0f, 0f, 2.5f, 7.5f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 9f, 0f, 1f, 1f, 1f)]
    public void MoveTowards_beyond_reach_moves_exactly_the_allowed_distance(
        float cx, float cy, float cz, float tx, float ty, float tz, float maxDistance, float ex, float ey, float ez)
    {
        Vector3 moved = VectorMath.MoveTowards(new Vector3(cx, cy, cz), new Vector3(tx, ty, tz), maxDistance);

        VectorAssert.Near(new Vector3(ex, ey, ez), moved);
    }

    /// <summary>
    /// Halves go by parity, not direction: 1.5 rises to 2 while 2.5 drops to 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(999.5f, 1000f)]
    [InlineData(19.5f, 20f)]
    [InlineData(2.4f, 2f)]
    [InlineData(-2.6f, -3f)]
    [InlineData(-2.4f, -2f)]
    [InlineData(7f, 7f)]
    // Just below a half: the 32-bit sum 0.49999997 + 0.5 rounds up to 1 before the floor.
    [InlineData(0.49999997f, 1f)]
    public void RoundToInt_sends_exact_halves_to_the_even_neighbour_and_the_rest_to_the_nearest(float value, float expected)
    {
        Assert.Equal(expected, VectorMath.RoundToInt(value));
    }

    /// <summary>
    /// A factor of -1 acts as 0 and 4 acts as 1. The last row runs downwards, from 6 to 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 0.25f, 3f)]
    [InlineData(2f, 6f, -1f, 2f)]
    [InlineData(2f, 6f, 4f, 6f)]
    [InlineData(6f, 2f, 0.5f, 4f)]
    public void Lerp_clamps_its_factor(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, VectorMath.Lerp(a, b, t));
    }
}
