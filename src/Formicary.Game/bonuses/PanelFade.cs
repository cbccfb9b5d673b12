using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Timing;
using Formicary.Platform.UI;

namespace Formicary.Game.Bonuses;

/// <summary>The fade of the bonus and offline panels; it changes only the alpha, never whether the panel blocks input.</summary>
public static class PanelFade
{
    /// <summary>Seconds a fade lasts, plus the one frame that sets the end value.</summary>
    public const float Seconds = 0.6f;

    /// <summary>
    /// From <paramref name="startValue"/> to <paramref name="endValue"/> over 0.6 seconds, the first value set within
    /// the starting call, ending on the frame whose alpha equals the end value exactly; a group already at the end
    /// value is left alone.
    /// </summary>
    public static IEnumerator<Wait> Fade(GameTime time, PanelGroup group, float startValue, float endValue)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(group);
        float elapsed = 0f;
        float alpha = group.Alpha;
        while (alpha != endValue)
        {
            float t = elapsed / Seconds;
            // At the end the end value itself, so the exact comparison ends the fade for any pair of values.
            alpha = t >= 1f ? endValue : VectorMath.Lerp(startValue, endValue, t);
            group.Alpha = alpha;
            elapsed += time.DeltaTime;
            yield return Wait.NextFrame;
        }
    }
}
