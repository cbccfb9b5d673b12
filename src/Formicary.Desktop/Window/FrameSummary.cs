using System.Globalization;

namespace Formicary.Desktop.Window;

/// <summary>What a run of frames came to.</summary>
/// <param name="Frames">Frames drawn, the first included.</param>
/// <param name="Timed">Frames whose time is in the figures.</param>
/// <param name="FramesPerSecond">Timed frames over the seconds they took.</param>
/// <param name="P50">Median frame time in seconds.</param>
/// <param name="P95">95th percentile frame time in seconds.</param>
/// <param name="P99">99th percentile frame time in seconds.</param>
/// <param name="CpuPerFrame">The process's CPU time (all threads) per timed frame, in seconds.</param>
/// <param name="FirstFrameSeconds">Seconds from process start to the end of the first frame, if known.</param>
internal readonly record struct FrameSummary(
    long Frames, int Timed, double FramesPerSecond, double P50, double P95, double P99, double CpuPerFrame, double? FirstFrameSeconds)
{
    /// <summary>Sums up <paramref name="frameTimes"/> (seconds each) and the CPU time spent over them.</summary>
    public static FrameSummary Of(IReadOnlyList<double> frameTimes, TimeSpan cpu, long frames, double? firstFrameSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(frameTimes);
        int n = frameTimes.Count;
        if (n == 0) return new FrameSummary(frames, 0, 0, 0, 0, 0, 0, firstFrameSeconds);
        double[] sorted = [.. frameTimes];
        Array.Sort(sorted);
        double total = 0;
        for (int i = 0; i < n; i++) total += sorted[i];
        return new FrameSummary(
            frames, n, total > 0 ? n / total : 0,
            Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99),
            cpu.TotalSeconds / n, firstFrameSeconds);
    }

    /// <summary>The nearest-rank percentile: the smallest time that at least <paramref name="percent"/> % of the frames do not exceed.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    /// <summary>One line for the console.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        string first = FirstFrameSeconds is double s ? string.Create(c, $", first frame {s:0.000} s after start") : "";
        return string.Create(c,
            $"frame stats: {Frames} frames, {FramesPerSecond:0.0} fps, frame time p50 {P50 * 1000:0.0} ms, p95 {P95 * 1000:0.0} ms, p99 {P99 * 1000:0.0} ms, CPU {CpuPerFrame * 1000:0.0} ms per frame ({CpuPerFrame * FramesPerSecond:0.00} cores){first}");
    }
}
