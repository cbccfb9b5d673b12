namespace Formicary.Platform.Timing;

/// <summary>Source of each frame's real time step.</summary>
public interface IFrameClock
{
    /// <summary>Seconds that passed since the previous call (the first call returns a nominal step).</summary>
    float NextStep();
}
