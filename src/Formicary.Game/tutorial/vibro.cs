using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.Tutorial;

/// <summary>The haptic tick: a static front for the haptics service.</summary>
public sealed class vibro : Component
{
    /// <summary>Plays <paramref name="kind"/> at once; does nothing before the component has started.</summary>
    public static void Inpact(HapticPattern kind) => GameContext.Current.Haptics?.Play(kind);

    /// <inheritdoc />
    protected override void Start()
    {
        IHaptics haptics = Scene.Services.Haptics;
        haptics.Initialize();
        GameContext.Current.Haptics = haptics;
    }
}
