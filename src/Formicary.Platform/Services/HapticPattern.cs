namespace Formicary.Platform.Services;

/// <summary>Haptic patterns the game can play.</summary>
public enum HapticPattern
{
    /// <summary>A brief, subtle tick.</summary>
    LightImpact,
}
