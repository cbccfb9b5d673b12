namespace Formicary.Platform.Services;

/// <summary>
/// Desktop stand-in for a vibration motor: each impact is remembered with its time so the
/// window can show a brief, subtle tick.
/// </summary>
public sealed class VisualHaptics(Timing.GameTime time) : IHaptics
{
    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int Initializations { get; private set; }

    /// <summary>Impacts played so far.</summary>
    public int Impacts { get; private set; }

    /// <summary>Game time of the newest impact; negative before the first.</summary>
    public double LastImpactTime { get; private set; } = double.NegativeInfinity;

    /// <inheritdoc />
    public void Initialize() => Initializations++;

    /// <inheritdoc />
    public void Play(HapticPattern pattern)
    {
        Impacts++;
        LastImpactTime = time.Time;
    }
}
