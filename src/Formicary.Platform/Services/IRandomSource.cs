namespace Formicary.Platform.Services;

/// <summary>Uniform random numbers for the game.</summary>
public interface IRandomSource
{
    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends possible.</summary>
    float Range(float min, float max);

    /// <summary>An integer from <paramref name="min"/> up to <paramref name="maxExclusive"/>, the upper end excluded; <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);
}
