/*
 * Checks the arithmetic behind the frame time figures and the ring buffer that holds recent times.
 * FrameSummary.Of and Percentile are tested on fixed lists whose results can be worked out by
 * hand, while FrameStats is filled past its capacity. The empty list has a test of its own because
 * rates and averages divide by the number of timed frames.
 */
using Formicary.Desktop.Window;

namespace Formicary.Tests.Desktop;

public class FrameStatsTests
{
    // Twenty frames: sixteen of 20 ms, two of 40 ms, one of 50 ms, one hitch of 200 ms, in the order they came.
    private static readonly double[] Recorded =
    [
        0.020, 0.020, 0.040, 0.020, 0.020, 0.020, 0.200, 0.020, 0.020, 0.020,
        0.020, 0.050, 0.020, 0.020, 0.020, 0.040, 0.020, 0.020, 0.020, 0.020,
    ];

    [Fact]
    public void A_recorded_run_sums_up_to_its_rate_its_percentiles_and_its_cpu_time_per_frame()
    {
        // There is one frame more than there are times, and averages use the timed ones: 0.3 s of
        // CPU over 20 frames is 0.015 s each. The same 0.3 s over 0.65 s of running gives the 0.46
        // cores in the description.
        FrameSummary summary = FrameSummary.Of(Recorded, TimeSpan.FromSeconds(0.3), frames: 21, firstFrameSeconds: 0.42);

        Assert.Equal(21, summary.Frames);
        Assert.Equal(20, summary.Timed);
        // 20 frames in 0.65 s.
        Assert.Equal(20 / 0.65, summary.FramesPerSecond, 9);
        Assert.Equal(0.020, summary.P50, 9);
        // The 19th of 20 sorted times is the second-slowest, the 20th the hitch.
        Assert.Equal(0.050, summary.P95, 9);
        Assert.Equal(0.200, summary.P99, 9);
        Assert.Equal(0.015, summary.CpuPerFrame, 9);
        Assert.Contains("21 frames, 30.8 fps, frame time p50 20.0 ms, p95 50.0 ms, p99 200.0 ms, CPU 15.0 ms per frame (0.46 cores), first frame 0.420 s", summary.Describe(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rank is the share of the ten times rounded up: 11 percent gives 1.1, so the second time,
    /// 20, is taken, while 10 percent is exactly the first.
    /// </summary>
    [Theory]
    [InlineData(1, 10.0)]
    [InlineData(10, 10.0)]
    [InlineData(11, 20.0)]
    [InlineData(50, 50.0)]
    [InlineData(51, 60.0)]
    [InlineData(99, 100.0)]
    [InlineData(100, 100.0)]
    public void A_percentile_is_the_smallest_time_that_at_least_that_share_of_frames_does_not_exceed(double percent, double expected)
    {
        double[] sorted = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];

        Assert.Equal(expected, FrameSummary.Percentile(sorted, percent));
    }

    [Fact]
    public void The_ring_keeps_the_latest_times_once_full_and_the_overlay_reads_them_newest_first()
    {
        var stats = new FrameStats(capacity: 4);
        // With room for four, the fifth and sixth times push out 1 and 2. Latest(0) is then 6, and
        // Latest(4), one past the oldest, gives 0 instead of throwing.
        for (int i = 1; i <= 6; i++) stats.Record(i);

        Assert.Equal(4, stats.Count);
        Assert.Equal([6.0, 5.0, 4.0, 3.0], Enumerable.Range(0, 4).Select(stats.Latest));
        Assert.Equal(0, stats.Latest(4));
    }

    [Fact]
    public void No_timed_frame_gives_zeros_rather_than_a_division_by_zero()
    {
        FrameSummary summary = FrameSummary.Of([], TimeSpan.FromSeconds(1), frames: 1);

        Assert.Equal((1L, 0, 0.0, 0.0), (summary.Frames, summary.Timed, summary.FramesPerSecond, summary.P99));
    }
}
