using Formicary.Game.Progress;

namespace Formicary.Tests.Progress;

public sealed class IncomeRateTests
{
    // Earnings of source 0 as (game time, amount), and the rate read at a later time.
    public static TheoryData<(double At, double Amount)[], double, double> Windows => new()
    {
        // Ten deliveries over the first ten seconds: per minute over the ten seconds covered so far.
        { [.. Enumerable.Range(0, 10).Select(i => (i + 0.5, 1d))], 10d, 60d },
        // A full minute later, with one a second: 60 a minute.
        { [.. Enumerable.Range(0, 120).Select(i => (i + 0.5, 1d))], 120d, 60d },
        // A burst long ago has left the window.
        { [(1d, 50d), (2d, 50d)], 100d, 0d },
        // Only what came in the last minute counts.
        { [(1d, 50d), (70d, 6d), (71d, 6d)], 100d, 12d },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_rate_is_what_the_last_minute_earned(
        (double At, double Amount)[] earnings, double readAt, double perMinute)
    {
        var rate = new IncomeRate(sources: 2, now: 0d);
        foreach ((double at, double amount) in earnings) rate.Add(0, amount, at);

        // One-second buckets: within a fraction of a unit of the exact sliding minute.
        Assert.InRange(rate.PerMinute(0, readAt), perMinute - 0.3, perMinute + 0.3);
        Assert.Equal(0d, rate.PerMinute(1, readAt));
    }
}
