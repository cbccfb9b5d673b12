using System.Diagnostics;

namespace Formicary.Platform.Timing;

/// <summary>
/// Real time from a monotonic stopwatch, clamped: after a minimised window or a suspended
/// laptop the first frame would otherwise carry the whole gap and every timer would jump.
/// </summary>
public sealed class RealTimeClock(float maxStep = 0.1f, float firstStep = 1f / 30f) : IFrameClock
{
    private readonly Stopwatch _watch = new();
    private long _last;

    /// <summary>The longest step a frame may report, in seconds.</summary>
    public float MaxStep { get; } = maxStep;

    /// <inheritdoc />
    public float NextStep()
    {
        if (!_watch.IsRunning)
        {
            _watch.Start();
            _last = _watch.ElapsedTicks;
            return firstStep;
        }
        long now = _watch.ElapsedTicks;
        double seconds = (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
        return (float)Math.Clamp(seconds, 0.0, MaxStep);
    }
}
