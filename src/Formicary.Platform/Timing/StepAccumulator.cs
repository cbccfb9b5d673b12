namespace Formicary.Platform.Timing;

/// <summary>
/// Turns the real time between drawn frames into whole steps of the rules, all of the same length, so a slow or
/// uneven machine plays the same game as the headless host: each frame takes as many whole steps as the time
/// gathered holds, at most <see cref="MaxSteps"/>, and carries the rest to the next frame. Time beyond the cap
/// (a machine suspended, a debugger stop) is dropped rather than played in a rush.
/// </summary>
public sealed class StepAccumulator
{
    // Float steps summed in a double sit a hair below a whole number of steps; this keeps them from costing a step.
    private const double Tolerance = 1e-6;

    private double _gathered;

    /// <summary>Steps of <paramref name="step"/> seconds, at most <paramref name="maxSteps"/> a frame.</summary>
    public StepAccumulator(float step = 1f / 30f, int maxSteps = DefaultMaxSteps)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSteps);
        Step = step;
        MaxSteps = maxSteps;
    }

    /// <summary>The cap on steps a frame takes by default: a third of a game second at 30 steps a second.</summary>
    public const int DefaultMaxSteps = 10;

    /// <summary>The length of every step, in seconds.</summary>
    public float Step { get; }

    /// <summary>The most steps one frame takes.</summary>
    public int MaxSteps { get; }

    /// <summary>The time gathered but not yet stepped, in seconds (less than one step after each frame, unless capped).</summary>
    public double Carried => _gathered;

    /// <summary>The real time dropped so far because a frame would have taken more than <see cref="MaxSteps"/>.</summary>
    public double Dropped { get; private set; }

    /// <summary>Adds <paramref name="elapsedSeconds"/> of real time and returns the whole steps this frame takes.</summary>
    public int Take(double elapsedSeconds)
    {
        if (elapsedSeconds > 0) _gathered += elapsedSeconds;
        int steps = (int)Math.Min(Math.Floor(_gathered / Step + Tolerance), MaxSteps);
        _gathered = Math.Max(0, _gathered - steps * (double)Step);
        if (steps == MaxSteps && _gathered >= Step)
        {
            double whole = Math.Floor(_gathered / Step + Tolerance) * Step;
            Dropped += whole;
            _gathered = Math.Max(0, _gathered - whole);
        }
        return steps;
    }
}
