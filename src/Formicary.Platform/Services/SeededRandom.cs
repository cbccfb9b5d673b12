namespace Formicary.Platform.Services;

/// <summary>A repeatable random source: the same seed draws the same numbers.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    /// <inheritdoc />
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; the 24-bit draw below reaches both ends.
        float t = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <inheritdoc />
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
