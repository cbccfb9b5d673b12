using System.Numerics;

namespace Formicary.Platform.Scene;

/// <summary>Small vector and number helpers in 32-bit arithmetic.</summary>
public static class VectorMath
{
    /// <summary>
    /// Moves from <paramref name="current"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxDistance"/>, landing exactly on the target when it is within reach.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 diff = target - current;
        float sq = diff.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        float distance = MathF.Sqrt(sq);
        return current + diff / distance * maxDistance;
    }

    /// <summary>Linear interpolation from <paramref name="a"/> to <paramref name="b"/> with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Rounds to a whole number the way the game's counters do: an exact half goes to the even
    /// neighbour, anything else to the nearest, the sum taken in 32-bit arithmetic.
    /// </summary>
    public static float RoundToInt(float x)
    {
        float floor = MathF.Floor(x);
        if (x - floor == 0.5f) return (floor % 2f == 0f) ? floor : floor + 1f;
        return x >= 0f ? MathF.Floor(x + 0.5f) : MathF.Ceiling(x - 0.5f);
    }
}
