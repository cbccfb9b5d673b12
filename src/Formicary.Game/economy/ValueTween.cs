using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Timing;

namespace Formicary.Game.Economy;

/// <summary>
/// The counters' timed tween: each frame it shows the 32-bit lerp from the start to the end value at
/// the share of the duration gone by, and once the duration has passed it shows the exact end value.
/// </summary>
public static class ValueTween
{
    /// <summary>The tween as a routine body; <paramref name="time"/> gives each frame's length.</summary>
    public static IEnumerator<Wait> Run(GameTime time, float duration, double startValue, double endValue, Action<double> action)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(action);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            action(At(startValue, endValue, elapsed, duration));
            elapsed += time.DeltaTime;
            yield return Wait.NextFrame;
        }
        action(endValue);
    }

    /// <summary>What the tween shows <paramref name="elapsed"/> seconds into <paramref name="duration"/>, before the end.</summary>
    public static double At(double startValue, double endValue, float elapsed, float duration) =>
        VectorMath.Lerp((float)startValue, (float)endValue, elapsed / duration);
}
