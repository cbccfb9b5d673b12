using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Game.Bonuses;

/// <summary>
/// The speed bonus. Its two events exist from program start, before any bonus component has been
/// created: the ants show their trails when a bonus starts and hide them when it ends.
/// </summary>
public sealed class speedBonus : Component
{
    /// <summary>Raised as the last step of starting a bonus.</summary>
    public static event SpeedBonus? speedBonusStart;

    /// <summary>Raised by the countdown when less than a second of the bonus is left.</summary>
    public static event SpeedBonusEnd? speedBonusEnd;

    /// <summary>Clears both events, as at program start.</summary>
    internal static void ResetStatics()
    {
        speedBonusStart = null;
        speedBonusEnd = null;
    }

    /// <summary>Raises <see cref="speedBonusStart"/>; nothing happens without a subscriber.</summary>
    internal static void RaiseStart() => speedBonusStart?.Invoke();

    /// <summary>Raises <see cref="speedBonusEnd"/>; nothing happens without a subscriber.</summary>
    internal static void RaiseEnd() => speedBonusEnd?.Invoke();
}
