using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.Tutorial;

/// <summary>The haptic tick: a static front for the haptics service.</summary>
public sealed class vibro : Component
{
    private static IHaptics? _haptics;

    /// <summary>Plays <paramref name="kind"/> at once; does nothing before the component has started.</summary>
    public static void Inpact(HapticPattern kind) => _haptics?.Play(kind);

    /// <summary>Forgets the service, as at program start.</summary>
    internal static void ResetStatics() => _haptics = null;

    /// <inheritdoc />
    protected override void Start()
    {
        IHaptics haptics = Scene.Services.Haptics;
        haptics.Initialize();
        _haptics = haptics;
    }
}
