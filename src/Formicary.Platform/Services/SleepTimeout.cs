namespace Formicary.Platform.Services;

/// <summary>Screen sleep setting.</summary>
public enum SleepTimeout
{
    /// <summary>The system decides.</summary>
    SystemSetting,

    /// <summary>The screen never dims or locks while the game runs.</summary>
    NeverSleep,
}
