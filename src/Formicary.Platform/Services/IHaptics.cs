namespace Formicary.Platform.Services;

/// <summary>The haptics service.</summary>
public interface IHaptics
{
    /// <summary>Prepares the service; called once.</summary>
    void Initialize();

    /// <summary>Plays <paramref name="pattern"/> at once.</summary>
    void Play(HapticPattern pattern);
}
