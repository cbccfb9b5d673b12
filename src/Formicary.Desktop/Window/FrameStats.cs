using System.Diagnostics;

namespace Formicary.Desktop.Window;

/// <summary>
/// Records how long each frame took (end of one frame to the end of the next) into a fixed ring, so that
/// recording allocates nothing; at quit it sums the run up, and the debug overlay reads the latest times.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames kept: about 36 minutes at 30 frames a second; a longer run is summed up over its latest frames.</summary>
    public const int Capacity = 1 << 16;

    private readonly double[] _times;
    private readonly Stopwatch _clock = new();
    private long _recorded;
    private TimeSpan _cpuAtFirst;

    public FrameStats(int capacity = Capacity) => _times = new double[capacity];

    /// <summary>Frames drawn so far, the first one included.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds from process start to the end of the first frame, or null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Frame times recorded so far, oldest first, at most <see cref="Capacity"/>.</summary>
    public int Count => (int)Math.Min(_recorded, _times.Length);

    /// <summary>The recorded frame time <paramref name="age"/> frames back (0 is the latest), in seconds.</summary>
    public double Latest(int age)
    {
        if (age < 0 || age >= Count) return 0;
        return _times[(int)((_recorded - 1 - age) % _times.Length)];
    }

    /// <summary>
    /// Marks the end of a frame. The first frame (shaders compiled, textures made) is counted but its time
    /// is left out, and the process's CPU time is measured from its end.
    /// </summary>
    public void FrameEnded()
    {
        Frames++;
        if (Frames == 1)
        {
            FirstFrameSeconds = SinceProcessStart();
            _cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
            _clock.Start();
            return;
        }
        Record(_clock.Elapsed.TotalSeconds);
        _clock.Restart();
    }

    /// <summary>Adds one frame time in seconds.</summary>
    public void Record(double seconds)
    {
        _times[(int)(_recorded % _times.Length)] = seconds;
        _recorded++;
    }

    /// <summary>The run summed up: the frames after the first, and the CPU time the process used since it ended.</summary>
    public FrameSummary Summarize()
    {
        TimeSpan cpu = Frames > 0 ? Process.GetCurrentProcess().TotalProcessorTime - _cpuAtFirst : TimeSpan.Zero;
        var times = new double[Count];
        for (int i = 0; i < times.Length; i++) times[i] = Latest(times.Length - 1 - i);
        return FrameSummary.Of(times, cpu, Frames, FirstFrameSeconds);
    }

    private static double SinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
