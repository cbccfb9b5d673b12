using Formicary.Game.Ants;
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
        var fade = new Progress(group, startValue, endValue);
        while (fade.Next(time)) yield return Wait.NextFrame;
    }

    /// <summary>
    /// A fade its owner keeps and runs again in place (<see cref="Run"/>), frame for frame the fade above, so a panel
    /// that fades in and out every offer allocates nothing.
    /// </summary>
    public sealed class Kept(Component owner) : KeptRoutine(owner)
    {
        private readonly Component _owner = owner;
        private Progress _fade;

        /// <summary>Starts this fade of <paramref name="group"/>; its first value is set before this returns.</summary>
        public void Run(PanelGroup group, float startValue, float endValue)
        {
            _fade = new Progress(group, startValue, endValue);
            Restarted();
            Run();
        }

        /// <inheritdoc />
        protected override bool Step()
        {
            if (!_fade.Next(_owner.Time)) return false;
            Current = Wait.NextFrame;
            return true;
        }
    }

    // Where a fade is: the alpha last set and the time since it began. The alpha is read from the group when the fade
    // begins, so a fade whose group already shows its end value sets nothing.
    private struct Progress(PanelGroup group, float startValue, float endValue)
    {
        private float _elapsed;
        private float _alpha = group.Alpha;

        // Sets the next value and counts the frame's time; false once the end value was set (or found at the start).
        public bool Next(GameTime time)
        {
            if (_alpha == endValue) return false;
            float t = _elapsed / Seconds;
            // At the end the end value itself, so the exact comparison ends the fade for any pair of values.
            _alpha = t >= 1f ? endValue : VectorMath.Lerp(startValue, endValue, t);
            group.Alpha = _alpha;
            _elapsed += time.DeltaTime;
            return true;
        }
    }
}
