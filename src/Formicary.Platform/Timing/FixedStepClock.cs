namespace Formicary.Platform.Timing;

/// <summary>A clock that advances the same step every frame: headless runs, tests and benchmarks.</summary>
public sealed class FixedStepClock(float step = 1f / 30f) : IFrameClock
{
    /// <summary>The step handed out each frame, in seconds.</summary>
    public float Step { get; set; } = step;

    /// <inheritdoc />
    public float NextStep() => Step;
}
