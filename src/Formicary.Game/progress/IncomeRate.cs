namespace Formicary.Game.Progress;

/// <summary>
/// Food earned per minute by source over a sliding window of the last minute, kept in one-second buckets so it
/// follows raids, the speed bonus and pauses in tapping within a minute. Allocates nothing once built.
/// </summary>
public sealed class IncomeRate
{
    /// <summary>Seconds the window covers.</summary>
    public const int WindowSeconds = 60;

    private readonly double[,] _buckets;
    private readonly double _start;
    private long _second;

    /// <summary>A window for <paramref name="sources"/> sources, starting empty at game time <paramref name="now"/>.</summary>
    public IncomeRate(int sources, double now)
    {
        _buckets = new double[sources, WindowSeconds];
        _start = now;
        _second = (long)Math.Floor(now);
    }

    /// <summary>Adds <paramref name="amount"/> earned by <paramref name="source"/> at game time <paramref name="now"/>.</summary>
    public void Add(int source, double amount, double now)
    {
        Advance(now);
        _buckets[source, _second % WindowSeconds] += amount;
    }

    /// <summary>What <paramref name="source"/> earned per minute over the window ending at <paramref name="now"/>; the first minute counts only the time since the start.</summary>
    public double PerMinute(int source, double now)
    {
        Advance(now);
        double sum = 0d;
        for (int i = 0; i < WindowSeconds; i++) sum += _buckets[source, i];
        // The window is the current second so far and the 59 whole seconds before it.
        double covered = Math.Clamp(now - _start, 1d, WindowSeconds - 1 + (now - Math.Floor(now)));
        return sum * 60d / covered;
    }

    // Empties the buckets of the seconds that have passed since the last call.
    private void Advance(double now)
    {
        long second = (long)Math.Floor(now);
        if (second <= _second) return;
        long passed = Math.Min(second - _second, WindowSeconds);
        for (long s = second - passed + 1; s <= second; s++)
        {
            int at = (int)(s % WindowSeconds);
            for (int source = 0; source < _buckets.GetLength(0); source++) _buckets[source, at] = 0d;
        }
        _second = second;
    }
}
